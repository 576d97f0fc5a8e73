/*
 * Pins down the conventions and awkward cases of rotations, matrices, vectors, curves, noise and
 * random numbers. Each test calls the maths directly, with no scene, and compares the result with
 * a value worked out by hand or by a second route. Random poses and draws come from one seeded
 * source, which xUnit makes afresh with the class for each test, so the order of the tests does
 * not matter.
 */
namespace Tembra.Tests;

/// <summary>The conventions of space, and the maths at its awkward inputs.</summary>
public class MathsTests
{
    private readonly RandomSource random = new(1);

    [Fact]
    public void SpaceIsLeftHandedAndEulerAnglesApplyZThenXThenY()
    {
        Near.Equal(Vector3.Right, Quaternion.Euler(0, 90, 0) * Vector3.Forward);
        Near.Equal(Vector3.Down, Quaternion.Euler(90, 0, 0) * Vector3.Forward);
        // The rightmost factor acts first, so the roll of 30 comes before the pitch of 10 and the
        // yaw of 20.
        Assert.True(Quaternion.Euler(10, 20, 30) == Quaternion.AngleAxis(20, Vector3.Up)
            * Quaternion.AngleAxis(10, Vector3.Right) * Quaternion.AngleAxis(30, Vector3.Forward));
    }

    /// <summary>
    /// Readings differ from the input where another triple means the same turn: -10 reads as 350,
    /// and a pitch of 120 as 60 with yaw and roll of 180. At a pitch of 90 or -90 yaw and roll
    /// share an axis, so they merge into the yaw: 50 - 20 = 30, or 50 + 20 = 70.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30, 10, 20, 30)]
    [InlineData(-10, -20, 0, 350, 340, 0)]
    [InlineData(0, 180, 0, 0, 180, 0)]
    [InlineData(120, 0, 0, 60, 180, 180)]
    [InlineData(90, 50, 20, 90, 30, 0)]
    [InlineData(-90, 50, 20, 270, 70, 0)]
    public void EulerAnglesReadBackFrom0To360(float x, float y, float z, float readX, float readY, float readZ) =>
        Near.Equal(new(readX, readY, readZ), Quaternion.Euler(x, y, z).EulerAngles);

    [Fact]
    public void RotationsAndMatricesAgreeOnRandomPoses()
    {
        for (int i = 0; i < 500; i++)
        {
            var rotation = Quaternion.Euler(random.InsideUnitSphere() * 400);
            Vector3 position = random.InsideUnitSphere() * 9, point = random.OnUnitSphere(), scale = new(2, -1, 0.5f);
            var matrix = Matrix4.Compose(position, rotation, scale);

            Assert.True(Quaternion.Angle(rotation, Quaternion.Euler(rotation.EulerAngles)) < 0.01f);
            var look = Quaternion.LookRotation(rotation * Vector3.Forward, rotation * Vector3.Up);
            Assert.True(Quaternion.Angle(rotation, look) < 0.01f);
            Near.Equal(position.Normalized, Quaternion.FromTo(point, position) * point);
            Near.Equal(position + rotation * Vector3.Scale(scale, point), matrix.TransformPoint(point));
            Near.Equal(point, matrix.Inverse.TransformPoint(matrix * new Vector4(point.x, point.y, point.z, 1)));
            Assert.True(matrix == Matrix4.Translate(position) * Matrix4.Rotate(rotation) * Matrix4.Scale(scale));
            Assert.Equal(position.y, matrix[1, 3]);
        }
    }

    [Fact]
    public void ProjectionsMapTheViewOntoTheClipCube()
    {
        // At depth 1 a view of 90 degrees reaches 1 up and, at aspect 2, 2 to the side, so this
        // point is a corner of the near plane. The view looks along -z.
        Near.Equal(new(1, 1, -1), Matrix4.Perspective(90, 2, 1, 9).ProjectPoint(new(2, 1, -1)));
        Near.Equal(new(0, -1, 1), Matrix4.Perspective(90, 2, 1, 9).ProjectPoint(new(0, -9, -9)));
        Near.Equal(new(-1, 1, 1), Matrix4.Orthographic(1, 3, 2, 6, 1, 9).ProjectPoint(new(1, 6, -9)));
    }

    [Fact]
    public void TurningSurvivesZeroParallelAndOppositeVectors()
    {
        Near.Equal(new Vector3(1, 0, 1).Normalized * 2, Vector3.Slerp(Vector3.Right, Vector3.Forward * 3, 0.5f));
        Near.Equal(Vector3.Up, Vector3.Slerp(Vector3.Zero, Vector3.Up * 2, 0.5f));
        Near.Equal(Vector3.Up * 2, Vector3.Slerp(Vector3.Up, Vector3.Up * 3, 0.5f));
        // Opposite ends leave the plane of the turn open; Abs accepts a way through the left or
        // the right.
        Near.Equal(Vector3.Right, Vector3.Abs(Vector3.Slerp(Vector3.Forward, Vector3.Back, 0.5f)));
        // The limit of 3 radians exceeds the quarter turn, while the length may grow by just 1,
        // from 1 to 2.
        Near.Equal(Vector3.Up * 2, Vector3.RotateTowards(Vector3.Right, Vector3.Up * 5, 3, 1));
        Near.Equal(Vector3.Down, Quaternion.FromTo(Vector3.Up, Vector3.Down) * Vector3.Up);
        Near.Equal(Vector3.Up, Quaternion.LookRotation(Vector3.Up) * Vector3.Forward);
        Assert.Equal(Quaternion.Identity, Quaternion.LookRotation(Vector3.Zero));
    }

    [Fact]
    public void SmoothDampArrivesWithinItsSpeedLimitAndNeverOvershoots()
    {
        float value = 0, velocity = 0;
        for (int i = 0; i < 400; i++)
        {
            float next = Maths.SmoothDamp(value, 10, ref velocity, 0.2f, 4, 0.02f);
            // A step may cover at most 4 * 0.02 = 0.08, and may neither go back nor pass 10.
            Assert.InRange(next, value, MathF.Min(10, value + 4 * 0.02f));
            value = next;
        }
        Assert.Equal(10, value, 0.001f);
    }

    [Theory]
    [InlineData(CurveWrap.Clamp, 1.5f, 2.5f)]
    [InlineData(CurveWrap.Clamp, 9, 10)]
    [InlineData(CurveWrap.Loop, 3.5f, 2.5f)]
    [InlineData(CurveWrap.Loop, 0.5f, 7.5f)]
    [InlineData(CurveWrap.PingPong, 3.5f, 7.5f)]
    public void CurvesWrap(CurveWrap wrap, float time, float expected)
    {
        // The curve climbs 5 per unit of time from 1 to 3. Time 3.5 loops to 1.5, giving 2.5, but
        // ping-pongs to 2.5, giving 7.5.
        var curve = Curve.Linear(1, 0, 3, 10);
        curve.WrapBefore = curve.WrapAfter = wrap;
        Assert.Equal(expected, curve.Evaluate(time), 1e-4f);
    }

    [Fact]
    public void RandomIntegersLeaveOutTheUpperLimitAndRepeatWithTheirSeed()
    {
        int[] Draw() => [.. Enumerable.Range(0, 200).Select(_ => random.Range(-2, 2))];
        int[] first = Draw();
        random.Reseed(1);
        Assert.Equal(first, Draw());
        Assert.Equal([-2, -1, 0, 1], first.Distinct().Order());
    }

    [Fact]
    public void NoiseIsSmoothAndStaysInRange()
    {
        float[] line = [.. Enumerable.Range(-2000, 4000).Select(i => Noise.Sample(i * 0.01f, i * 0.007f))];
        Assert.All(line, value => Assert.InRange(value, 0, 1));
        // The spread must be wide too, or constant noise would pass as smooth.
        Assert.True(line.Zip(line[1..], (a, b) => MathF.Abs(a - b)).Max() < 0.03f && line.Max() - line.Min() > 0.4f);
    }
}
