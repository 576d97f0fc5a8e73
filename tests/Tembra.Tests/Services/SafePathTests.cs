/*
 * Joins names to a fixed root and expects null for those that would leave it, with both slashes
 * and backslashes counting as separators.
 */
namespace Tembra.Tests;

/// <summary>The check that a name stays inside its folder.</summary>
public class SafePathTests
{
    /// <summary>
    /// The "update-twin" case resolves to a sibling folder whose path also begins with
    /// "/data/update", so comparing prefixes without the closing slash would let it through.
    /// </summary>
    [Theory]
    [InlineData("a/b.ab", true)]
    [InlineData("//a/../b.ab", true)]
    [InlineData("../b.ab", false)]
    [InlineData("a\\..\\..\\b.ab", false)]
    [InlineData("../update-twin/b.ab", false)]
    [InlineData("a\0b", false)]
    public void A_name_stays_inside_its_root_or_is_refused(string name, bool isInside) =>
        Assert.Equal(isInside, SafePath.Join("/data/update/", name) is not null);
}
