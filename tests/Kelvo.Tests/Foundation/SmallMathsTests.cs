/*
 * Holds the engine's small maths against known results: matrices against System.Numerics, and
 * segment crossings, tolerant comparison and text conversion against worked values.
 */
using Engine;
using static Engine.QeMath.LineIntersectType;
using Reference = System.Numerics.Matrix4x4;

namespace Kelvo.Tests.Foundation;

/// <summary>The foundation's matrices and comparisons.</summary>
public class SmallMathsTests
{
    [Fact]
    public void ViewsAndProjectionsAgreeWithTheRuntimes()
    {
        // The up vector is neither of unit length nor at right angles to the view, so the
        // functions must normalise and straighten it themselves.
        Vector3 eye = new(3, 4, -5), target = new(-1, 2, 7), up = new(0.2f, 2, 0);
        System.Numerics.Vector3 e = new(3, 4, -5), t = new(-1, 2, 7), u = new(0.2f, 2, 0);
        // The runtime takes the field of view in radians, the engine in degrees, hence 50 in the
        // calls below.
        float fov = float.DegreesToRadians(50);
        (Reference, Matrix4)[] pairs =
        [
            (Reference.CreateLookAtLeftHanded(e, t, u), QeBaseFunc.MatrixLookAtLH(eye, target, up)),
            (Reference.CreateLookAt(e, t, u), QeBaseFunc.MatrixLookAtRH(eye, target, up)),
            (Reference.CreateOrthographicLeftHanded(8, 5, 2, 9), QeBaseFunc.MatrixOrthoLH(8, 5, 2, 9)),
            (Reference.CreateOrthographic(8, 5, 2, 9), QeBaseFunc.MatrixOrthoRH(8, 5, 2, 9)),
            (Reference.CreatePerspectiveFieldOfViewLeftHanded(fov, 2, 1, 9),
                QeBaseFunc.MatrixPerspectiveFovLH(50, 2, 1, 9)),
            (Reference.CreatePerspectiveFieldOfView(fov, 2, 1, 9), QeBaseFunc.MatrixPerspectiveFovRH(50, 2, 1, 9)),
            (Reference.Identity with { M44 = 0 }, QeBaseFunc.GenerateYIQColorMatrix(0, 1, 1)),
        ];
        Assert.All(pairs, pair =>
        {
            // Row is i / 4 and column i % 4, so i = 6 compares element [1, 2]. The tolerance
            // leaves room for rounded colour coefficients.
            for (int i = 0; i < 16; i++)
                Assert.Equal(pair.Item1[i / 4, i % 4], pair.Item2[i / 4, i % 4], tolerance: 0.0011f);
        });
    }

    /// <summary>
    /// The first segment runs from the origin to point 1, the second from point 2 to point 3. With
    /// (4,4) and (3,0)-(2,1) the lines meet at (1.5,1.5), inside the first but beyond the end of
    /// the second, so OnFirstLine. The last row is parallel and gives None.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 0, 2, 2, 0, OnBothLine)]
    [InlineData(1, 1, 3, 0, 2, 1, OnBothExtend)]
    [InlineData(4, 4, 3, 0, 2, 1, OnFirstLine)]
    [InlineData(1, 1, 3, 0, 0, 3, OnSecondLine)]
    [InlineData(0.7f, 0.9f, -1, 0.3f, 1.1f, 0.3f, OnBothLine)]
    [InlineData(1, 1, 0, 1, 1, 2, None)]
    public void ASegmentFromTheOriginCrossesAnother(
        float x1, float y1, float x2, float y2, float x3, float y3, QeMath.LineIntersectType expected) =>
        Assert.Equal(expected, QeMath.Line2XLine2(new(0, 0), new(x1, y1), new(x2, y2), new(x3, y3), out _));

    /// <summary>
    /// The pair 0.005 and 0 passes, which a purely relative test would refuse. The negative values
    /// catch a missing absolute value.
    /// </summary>
    [Theory]
    [InlineData(100, 100.5f, true)]
    [InlineData(0.005f, 0, true)]
    [InlineData(-5, 0, false)]
    [InlineData(1, 2, false)]
    [InlineData(-2, 2, false)]
    public void RealsAreEqualWithinARelativeTolerance(float r1, float r2, bool equal) =>
        Assert.Equal(equal, QeMath.IsRealEqual(r1, r2, 0.01f));

    [Fact]
    public void ValuesGoToTextAndBack()
    {
        // Seven digits are written, not the 0.33333334 that would restore the float exactly, so
        // saving can lose the last bit.
        Assert.Equal("0.3333333|2.5|-3", new Vector3(1 / 3f, 2.5f, -3).ToSaveString());
        Assert.Equal(new Vector3(1, 2.5f, -3), "1|2.5|-3|ignored".String2Vector3());
        Assert.Equal(Color.Red, "1|0|0".String2Color());
        Assert.Equal(["a", "", "b"], "a||b".String2StringArray());
        // The word None stands for an empty array, whereas the empty part in a||b is kept.
        Assert.Empty("None".String2StringArray());
        Assert.StartsWith(
            "ParseVector2: Don't convert value to Vector2 value:1\n",
            Assert.Throws<FormatException>(() => "1".String2Vector2()).Message);
        // A quarter turn takes x to minus z and leaves y alone.
        Assert.True(new Vector3(1, 5, 0).Vector3RotateInXZ2(90) == new Vector3(0, 5, -1));
    }
}
