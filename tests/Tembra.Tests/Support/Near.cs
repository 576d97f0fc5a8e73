/*
 * Compares vectors by the distance between them, so the tolerance bounds the whole offset: 0.0008
 * off on two axes is about 0.0011 and fails.
 */
namespace Tembra.Tests;

/// <summary>Assertions that forgive rounding.</summary>
internal static class Near
{
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 0.001f) => Assert.True(
        Vector3.Distance(expected, actual) <= tolerance,
        $"Expected ({expected.x}, {expected.y}, {expected.z}), got ({actual.x}, {actual.y}, {actual.z}).");
}
