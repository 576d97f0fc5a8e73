/*
 * Holds a rotation as four floats and converts it from and to Euler angles, an axis with an angle,
 * or a pair of directions. Products, dot products and blends go to System.Numerics: AsSimd
 * reinterprets the four floats on the way in and From on the way out. Angles are in degrees at the
 * public surface and in radians inside. Inverse, Angle and the turning of a vector count on unit
 * length, which Normalized restores.
 */
using System.Runtime.CompilerServices;
using Simd = System.Numerics.Quaternion;

namespace Tembra;

/// <summary>A rotation. In a product the right-hand rotation is applied first.</summary>
public struct Quaternion(float x, float y, float z, float w) : IEquatable<Quaternion>
{
    /// <summary>
    /// The order x, y, z, w must match System.Numerics.Quaternion, because AsSimd and From copy the
    /// bits. A reordering would still compile, but would swap components.
    /// </summary>
    public float x = x, y = y, z = z, w = w;

    /// <summary>
    /// Differs from default, whose four zeros turn any product with it into zeros.
    /// </summary>
    public static Quaternion Identity => new(0, 0, 0, 1);

    /// <summary>
    /// The conjugate undoes a rotation only at unit length: at length 2, the product of both has w
    /// = 4 instead of 1.
    /// </summary>
    public readonly Quaternion Inverse => new(-x, -y, -z, w);

    /// <summary>
    /// The squared length must lie within these bounds. Zero, overflow to infinity and NaN all fail
    /// the test and give Identity.
    /// </summary>
    public readonly Quaternion Normalized =>
        Dot(this, this) is > 1e-20f and < float.PositiveInfinity ? From(Simd.Normalize(AsSimd)) : Identity;

    /// <summary>Degrees about x, y and z, applied in the order z, x, y and read back from 0 to 360.</summary>
    public Vector3 EulerAngles
    {
        readonly get
        {
            // Half-angle sums stay accurate up to the poles, where an arc sine would not.
            double a = w + x, b = y - z, c = w - x, d = y + z;
            // For a half pitch p, upper is cos p + sin p and lower is cos p - sin p, each times
            // the quaternion's length. So lower vanishes at a pitch of 90 and upper at -90.
            double upper = Math.Sqrt(a * a + b * b), lower = Math.Sqrt(c * c + d * d);
            // Only four zeros get here; without this they would read back as x = 270.
            if (upper + lower == 0)
                return Vector3.Zero;
            // These are half of y - z and half of y + z. At a pole one pair is mere noise, so it
            // copies the other, which puts the whole turn into y and leaves z at 0.
            double difference = Math.Atan2(b, a), sum = Math.Atan2(d, c);
            if (lower < 1e-6 * upper)
                sum = difference;
            else if (upper < 1e-6 * lower)
                difference = sum;
            // The ratio upper / lower is the tangent of p + 45 degrees. For 90 degrees about y
            // both are 1, so pitch is 2 * 45 - 90 = 0, while sum and difference are 45 each: y =
            // 90, z = 0.
            double pitch = 2 * Math.Atan2(upper, lower) - Math.PI / 2;
            return new(Degrees(pitch), Degrees(sum + difference), Degrees(sum - difference));
        }
        set => this = Euler(value);
    }

    private readonly Simd AsSimd => Unsafe.BitCast<Quaternion, Simd>(this);

    public static Quaternion Euler(float x, float y, float z) =>
        From(Simd.CreateFromYawPitchRoll(y * Maths.DegToRad, x * Maths.DegToRad, z * Maths.DegToRad));

    public static Quaternion Euler(Vector3 angles) => Euler(angles.x, angles.y, angles.z);

    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        axis = axis.Normalized;
        var (sin, cos) = MathF.SinCos(degrees * Maths.DegToRad / 2);
        return axis == Vector3.Zero ? Identity : new(axis.x * sin, axis.y * sin, axis.z * sin, cos);
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.Up);

    /// <summary>Turns z to <paramref name="forward"/>, with y as near <paramref name="up"/> as can be.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        forward = forward.Normalized;
        // Zero when up and forward are parallel or either is too short. FromTo then needs no up,
        // and gives Identity for a zero forward.
        var right = Vector3.Cross(up.Normalized, forward).Normalized;
        if (right == Vector3.Zero)
            return FromTo(Vector3.Forward, forward);
        up = Vector3.Cross(forward, right);
        // The rows are where x, y and z end up, as System.Numerics multiplies row vectors from the
        // left.
        return From(Simd.CreateFromRotationMatrix(new(
            right.x, right.y, right.z, 0, up.x, up.y, up.z, 0, forward.x, forward.y, forward.z, 0, 0, 0, 0, 1)));
    }

    /// <summary>The shortest rotation that turns one direction into another.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        (from, to) = (from.Normalized, to.Normalized);
        if (from == Vector3.Zero || to == Vector3.Zero)
            return Identity;
        // Parallel directions leave no axis. For opposite ones any perpendicular serves for the
        // half turn; for equal ones the angle is 0.
        var axis = Vector3.Cross(from, to).Normalized;
        return AngleAxis(Vector3.Angle(from, to), axis == Vector3.Zero ? from.Perpendicular : axis);
    }

    public static float Dot(Quaternion a, Quaternion b) => Simd.Dot(a.AsSimd, b.AsSimd);

    /// <summary>The degrees between two rotations, from 0 to 180.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        // The vector part has the sine of half the angle as its length, and w is the cosine. q and
        // -q are the same rotation, so the sign of w is dropped, which keeps the result within
        // 180.
        var turn = a.Inverse * b;
        return 2 * MathF.Atan2(new Vector3(turn.x, turn.y, turn.z).Length, MathF.Abs(turn.w)) * Maths.RadToDeg;
    }

    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) =>
        From(Simd.Lerp(a.AsSimd, b.AsSimd, Maths.Clamp01(t)));

    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => SlerpUnclamped(a, b, Maths.Clamp01(t));

    /// <summary>
    /// A t outside 0 to 1 turns beyond the ends. Normalizing keeps rounding from piling up when
    /// results are fed back in, as RotateTowards callers do each step.
    /// </summary>
    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t) =>
        From(Simd.Slerp(a.AsSimd, b.AsSimd, t)).Normalized;

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        // At 90 degrees apart with a limit of 30, t is 1/3. The test for 0 prevents a division by
        // zero when maxDegrees is negative.
        return angle <= maxDegrees || angle == 0 ? to : SlerpUnclamped(from, to, maxDegrees / angle);
    }

    public static Quaternion operator *(Quaternion a, Quaternion b) => From(a.AsSimd * b.AsSimd);

    public static Vector3 operator *(Quaternion rotation, Vector3 v)
    {
        var axis = new Vector3(rotation.x, rotation.y, rotation.z);
        var twice = 2 * Vector3.Cross(axis, v);
        // Equals q * v * inverse q at unit length, with fewer multiplications. For 90 degrees
        // about y and v = (0, 0, 1), the terms add up to (0, 0, 1) + (1, 0, 0) + (0, 0, -1) = (1,
        // 0, 0).
        return v + rotation.w * twice + Vector3.Cross(axis, twice);
    }

    /// <summary>Whether both are the same rotation, rounding aside.</summary>
    public static bool operator ==(Quaternion a, Quaternion b) =>
        MathF.Min((a.AsSimd - b.AsSimd).LengthSquared(), (a.AsSimd + b.AsSimd).LengthSquared()) < 1e-10f;

    public static bool operator !=(Quaternion a, Quaternion b) => !(a == b);

    /// <summary>
    /// Compares component by component, to agree with the hash code, so q and -q differ here
    /// although == takes them as the same.
    /// </summary>
    public readonly bool Equals(Quaternion other) => AsSimd.Equals(other.AsSimd);

    public override readonly bool Equals(object? obj) => obj is Quaternion other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);

    public override readonly string ToString() => new Vector4(x, y, z, w).ToString();

    private static Quaternion From(Simd value) => Unsafe.BitCast<Simd, Quaternion>(value);

    // Rounding noise around zero would otherwise read back as 360.
    private static float Degrees(double radians)
    {
        // The remainder lies from -180 to 180, so noise on either side of a full turn ends up near
        // 0: 359.99999 becomes -0.00001 and then 0, while 270 becomes -90 and then 270 again.
        double degrees = Math.IEEERemainder(double.RadiansToDegrees(radians), 360);
        return Math.Abs(degrees) < 1e-4 ? 0 : (float)(degrees < 0 ? degrees + 360 : degrees);
    }
}
