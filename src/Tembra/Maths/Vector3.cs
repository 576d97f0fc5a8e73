/*
 * Gives three floats the arithmetic of points and directions, and builds steady motion on top of
 * it. Radians measures the angle between two vectors and Turn swings a unit vector by an angle;
 * Slerp and RotateTowards join the two and treat length on its own. Where a vector is too short to
 * have a direction, both fall back to straight movement. Nothing is kept between calls: SmoothDamp
 * hands its velocity back to the caller, who must pass it in again.
 */
namespace Tembra;

/// <summary>A point or direction in space, which is left-handed with y up and z forward.</summary>
/// <remarks><c>==</c> forgives rounding; <c>Equals</c> is exact, so that it agrees with the hash code.</remarks>
public struct Vector3(float x, float y, float z) : IEquatable<Vector3>
{
    public float x = x, y = y, z = z;

    public Vector3(float x, float y) : this(x, y, 0) { }

    public static Vector3 Zero => default;
    public static Vector3 One => new(1, 1, 1);
    public static Vector3 Up => new(0, 1, 0);
    public static Vector3 Down => new(0, -1, 0);
    public static Vector3 Left => new(-1, 0, 0);
    public static Vector3 Right => new(1, 0, 0);
    public static Vector3 Forward => new(0, 0, 1);
    public static Vector3 Back => new(0, 0, -1);

    /// <summary>
    /// Components beyond about 1.8e19 overflow this to infinity, and Length with it.
    /// </summary>
    public readonly float LengthSquared => x * x + y * y + z * z;
    public readonly float Length => MathF.Sqrt(LengthSquared);

    /// <summary>The same direction at length 1, or zero for a vector too short to have a direction.</summary>
    public readonly Vector3 Normalized => Length is var length and > Maths.Tolerance ? this / length : Zero;

    public float this[int index]
    {
        readonly get => index switch
        {
            0 => x,
            1 => y,
            2 => z,
            _ => throw new ArgumentOutOfRangeException(nameof(index)),
        };
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                case 2: z = value; break;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }
    }

    /// <summary>
    /// Works in place; a vector too short to have a direction becomes zero.
    /// </summary>
    public void Normalize() => this = Normalized;

    public static float Dot(Vector3 a, Vector3 b) => a.x * b.x + a.y * b.y + a.z * b.z;

    public static float Distance(Vector3 a, Vector3 b) => (a - b).Length;

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => LerpUnclamped(a, b, Maths.Clamp01(t));

    /// <summary>
    /// Computing from a means that t = 1 may miss b by a rounding error.
    /// </summary>
    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    public static Vector3 Min(Vector3 a, Vector3 b) =>
        new(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Min(a.z, b.z));

    public static Vector3 Max(Vector3 a, Vector3 b) =>
        new(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y), MathF.Max(a.z, b.z));

    public static Vector3 Scale(Vector3 a, Vector3 b) => new(a.x * b.x, a.y * b.y, a.z * b.z);

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var offset = target - current;
        float distance = offset.Length;
        // Returns the target itself within reach, so callers can test for arrival. The test for 0
        // matters when maxDistance is negative, which steps away from the target and would
        // otherwise divide by zero.
        return distance <= maxDistance || distance == 0 ? target : current + offset / distance * maxDistance;
    }

    public static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.x), MathF.Abs(v.y), MathF.Abs(v.z));

    /// <summary>
    /// The order of the arguments sets the sign: Cross(Up, Forward) is Right, and swapped it is
    /// Left. The length is the product of both lengths and the sine of the angle between, so
    /// parallel vectors give zero.
    /// </summary>
    public static Vector3 Cross(Vector3 a, Vector3 b) =>
        new(a.y * b.z - a.z * b.y, a.z * b.x - a.x * b.z, a.x * b.y - a.y * b.x);

    /// <summary>The angle in degrees, from 0 to 180; 0 when either vector is zero.</summary>
    public static float Angle(Vector3 from, Vector3 to) => Radians(from, to) * Maths.RadToDeg;

    /// <summary>
    /// Dividing by the squared length lets onto have any length: (3, 4, 0) onto (2, 0, 0) is 2 * 6
    /// / 4 = 3 along x. The test keeps a zero onto from dividing by zero.
    /// </summary>
    public static Vector3 Project(Vector3 vector, Vector3 onto) =>
        onto.LengthSquared is var square and > 0 ? onto * (Dot(vector, onto) / square) : Zero;

    /// <summary>
    /// A zero normal projects to zero and so leaves the vector as it was.
    /// </summary>
    public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 normal) => vector - Project(vector, normal);

    /// <summary>
    /// Comparing squares spares the root for vectors that are short enough, which come back
    /// unchanged.
    /// </summary>
    public static Vector3 ClampLength(Vector3 vector, float maxLength) =>
        vector.LengthSquared > maxLength * maxLength ? vector.Normalized * maxLength : vector;

    /// <summary>Blends direction and length separately. A zero end has no direction, so it blends straight.</summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = Maths.Clamp01(t);
        float lengthA = a.Length, lengthB = b.Length;
        if (lengthA <= Maths.Tolerance || lengthB <= Maths.Tolerance)
            return Lerp(a, b, t);
        // Turn needs unit vectors, while Radians takes any length. Halfway from (2, 0, 0) to (0,
        // 4, 0) is a turn of 45 degrees at length 3, about (2.12, 2.12, 0).
        return Turn(a / lengthA, b / lengthB, Radians(a, b) * t) * Maths.Lerp(lengthA, lengthB, t);
    }

    /// <summary>
    /// The turn is in radians here, unlike the degrees of Angle. Turn and length have separate
    /// limits, and only maxLengthChange applies when an end has no direction.
    /// </summary>
    public static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxRadians, float maxLengthChange)
    {
        float from = current.Length, to = target.Length;
        if (from <= Maths.Tolerance || to <= Maths.Tolerance)
            return MoveTowards(current, target, maxLengthChange);
        float angle = Radians(current, target);
        // The upper bound stops the turn at the target. A negative maxRadians turns away, and the
        // lower bound stops that at the direction opposite the target.
        var direction = Turn(current / from, target / to, Maths.Clamp(maxRadians, angle - MathF.PI, angle));
        return direction * Maths.MoveTowards(from, to, maxLengthChange);
    }

    /// <summary>One step of a critically damped spring, which never overshoots its target.</summary>
    public static Vector3 SmoothDamp(
        Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        // No time has passed, so velocity stays as it is too.
        if (deltaTime <= 0)
            return current;
        // Keeps the division below finite when smoothTime is 0 or negative.
        smoothTime = MathF.Max(smoothTime, 1e-4f);
        float stiffness = 2 / smoothTime, decay = MathF.Exp(-stiffness * deltaTime);
        // A far target is replaced by a nearer one at current - lag, which is how maxSpeed limits
        // the pull.
        var lag = ClampLength(current - target, maxSpeed * smoothTime);
        // The exact solution of the spring, not a small-step estimate, so long frames stay stable.
        // From 0 to 10 at rest, with smoothTime 1, deltaTime 0.5 and no limit in play: stiffness
        // 2, decay 0.368, lag -10, drift -10, so next is 10 - 20 * 0.368 = 2.64 and velocity 7.36.
        // The drift needs the old velocity and must come first.
        var drift = (velocity + stiffness * lag) * deltaTime;
        velocity = (velocity - stiffness * drift) * decay;
        var next = current - lag + (lag + drift) * decay;
        // A positive product means that next lies beyond the target, seen from current. The step
        // then ends on the target, at rest.
        if (Dot(target - current, next - target) <= 0)
            return next;
        velocity = Zero;
        return target;
    }

    /// <summary>Some unit vector at right angles to this unit vector; a horizontal one gives the vertical.</summary>
    internal readonly Vector3 Perpendicular => ProjectOnPlane(MathF.Abs(y) < 0.9f ? Up : Right, this).Normalized;

    // The arc cosine of the dot product would lose small angles to rounding.
    private static float Radians(Vector3 a, Vector3 b) => MathF.Atan2(Cross(a, b).Length, Dot(a, b) + 0f);

    /// <summary>
    /// Expects from to have unit length. A negative angle turns away from towards.
    /// </summary>
    private static Vector3 Turn(Vector3 from, Vector3 towards, float radians)
    {
        // Equal or opposite directions span no plane, so any axis at right angles has to do.
        var axis = Cross(from, towards).Normalized;
        if (axis == Zero)
            axis = from.Perpendicular;
        var (sin, cos) = MathF.SinCos(radians);
        // The axis is at right angles to from, so the general formula's term along the axis is
        // zero. From Right towards Up, 90 degrees gives 0 * Right + 1 * Up.
        return from * cos + Cross(axis, from) * sin;
    }

    public static Vector3 operator +(Vector3 a, Vector3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    public static Vector3 operator -(Vector3 a, Vector3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);
    public static Vector3 operator -(Vector3 a) => new(-a.x, -a.y, -a.z);
    public static Vector3 operator *(Vector3 a, float k) => new(a.x * k, a.y * k, a.z * k);
    public static Vector3 operator *(float k, Vector3 a) => a * k;
    public static Vector3 operator /(Vector3 a, float k) => new(a.x / k, a.y / k, a.z / k);
    /// <summary>
    /// True when less than 1e-5 apart, whatever the size of the vectors; tiny vectors all equal
    /// Zero.
    /// </summary>
    public static bool operator ==(Vector3 a, Vector3 b) => (a - b).LengthSquared < 1e-10f;
    public static bool operator !=(Vector3 a, Vector3 b) => !(a == b);

    /// <summary>
    /// Unlike ==, this takes NaN as equal to NaN, so such a vector can still be found as a key.
    /// </summary>
    public readonly bool Equals(Vector3 other) => x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z);

    public override readonly bool Equals(object? obj) => obj is Vector3 other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);

    /// <summary>
    /// Shows one decimal in the invariant culture, so vectors that print alike may still differ.
    /// </summary>
    public override readonly string ToString() => FormattableString.Invariant($"({x:F1}, {y:F1}, {z:F1})");
}
