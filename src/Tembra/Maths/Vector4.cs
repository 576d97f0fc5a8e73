/*
 * Gives four floats plain arithmetic, in which w counts like the other three, and links them to
 * the smaller vectors by implicit conversion. Widening fills the added components with 0 and
 * narrowing drops them. No operation divides by w or gives it a special meaning; that is left to
 * the caller.
 */
namespace Tembra;

/// <summary>Four components: a homogeneous point, a tangent or a shader value.</summary>
/// <remarks><c>==</c> forgives rounding; <c>Equals</c> is exact, so that it agrees with the hash code.</remarks>
public struct Vector4(float x, float y, float z, float w) : IEquatable<Vector4>
{
    public float x = x, y = y, z = z, w = w;

    public static Vector4 Zero => default;

    /// <summary>
    /// Includes w, so a point with w = 1 is longer than its x, y and z alone.
    /// </summary>
    public readonly float LengthSquared => x * x + y * y + z * z + w * w;
    public readonly float Length => MathF.Sqrt(LengthSquared);

    /// <summary>
    /// The index follows the order of the fields, 0 for x to 3 for w; any other throws, in reading
    /// and in writing.
    /// </summary>
    public float this[int index]
    {
        readonly get => index switch
        {
            0 => x,
            1 => y,
            2 => z,
            3 => w,
            _ => throw new ArgumentOutOfRangeException(nameof(index)),
        };
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                case 2: z = value; break;
                case 3: w = value; break;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }
    }

    public static float Dot(Vector4 a, Vector4 b) => a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w;

    public static Vector4 operator +(Vector4 a, Vector4 b) => new(a.x + b.x, a.y + b.y, a.z + b.z, a.w + b.w);
    public static Vector4 operator -(Vector4 a, Vector4 b) => new(a.x - b.x, a.y - b.y, a.z - b.z, a.w - b.w);
    /// <summary>
    /// Negates w as well, so a point with w = 1 ends up with w = -1.
    /// </summary>
    public static Vector4 operator -(Vector4 a) => new(-a.x, -a.y, -a.z, -a.w);
    public static Vector4 operator *(Vector4 a, float k) => new(a.x * k, a.y * k, a.z * k, a.w * k);
    public static Vector4 operator *(float k, Vector4 a) => a * k;
    public static Vector4 operator /(Vector4 a, float k) => new(a.x / k, a.y / k, a.z / k, a.w / k);
    /// <summary>
    /// True when less than 1e-5 apart over all four components, and false with NaN.
    /// </summary>
    public static bool operator ==(Vector4 a, Vector4 b) => (a - b).LengthSquared < 1e-10f;
    public static bool operator !=(Vector4 a, Vector4 b) => !(a == b);
    /// <summary>
    /// With w = 0, a 4x4 transform does not translate the result. For a point, build the vector
    /// with w = 1 instead.
    /// </summary>
    public static implicit operator Vector4(Vector3 v) => new(v.x, v.y, v.z, 0);
    /// <summary>
    /// No division by w takes place: (2, 4, 6, 2) becomes (2, 4, 6), not (1, 2, 3).
    /// </summary>
    public static implicit operator Vector3(Vector4 v) => new(v.x, v.y, v.z);
    public static implicit operator Vector4(Vector2 v) => new(v.x, v.y, 0, 0);
    public static implicit operator Vector2(Vector4 v) => new(v.x, v.y);

    /// <summary>
    /// Compares w too, so vectors that narrow to the same Vector3 can differ here.
    /// </summary>
    public readonly bool Equals(Vector4 other) =>
        x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z) && w.Equals(other.w);

    public override readonly bool Equals(object? obj) => obj is Vector4 other && Equals(other);

    /// <summary>
    /// Hashes the same four components that Equals compares; the two must change together, or
    /// lookups by key fail.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);

    public override readonly string ToString() => FormattableString.Invariant($"({x:F1}, {y:F1}, {z:F1}, {w:F1})");
}
