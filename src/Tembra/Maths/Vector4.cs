namespace Tembra;

/// <summary>Four components: a homogeneous point, a tangent or a shader value.</summary>
/// <remarks><c>==</c> forgives rounding; <c>Equals</c> is exact, so that it agrees with the hash code.</remarks>
public struct Vector4(float x, float y, float z, float w) : IEquatable<Vector4>
{
    public float x = x, y = y, z = z, w = w;

    public Vector4(float x, float y, float z) : this(x, y, z, 0) { }

    public static Vector4 Zero => default;
    public static Vector4 One => new(1, 1, 1, 1);

    public readonly float LengthSquared => x * x + y * y + z * z + w * w;
    public readonly float Length => MathF.Sqrt(LengthSquared);

    /// <summary>The same direction at length 1, or zero for a vector too short to have a direction.</summary>
    public readonly Vector4 Normalized => Length is var length and > Maths.Tolerance ? this / length : Zero;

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

    public void Normalize() => this = Normalized;

    public void Set(float x, float y, float z, float w) => this = new(x, y, z, w);

    public static float Dot(Vector4 a, Vector4 b) => a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w;

    public static float Distance(Vector4 a, Vector4 b) => (a - b).Length;

    public static Vector4 Lerp(Vector4 a, Vector4 b, float t) => LerpUnclamped(a, b, Maths.Clamp01(t));

    public static Vector4 LerpUnclamped(Vector4 a, Vector4 b, float t) => a + (b - a) * t;

    public static Vector4 Min(Vector4 a, Vector4 b) =>
        new(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Min(a.z, b.z), MathF.Min(a.w, b.w));

    public static Vector4 Max(Vector4 a, Vector4 b) =>
        new(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y), MathF.Max(a.z, b.z), MathF.Max(a.w, b.w));

    public static Vector4 Scale(Vector4 a, Vector4 b) => new(a.x * b.x, a.y * b.y, a.z * b.z, a.w * b.w);

    public static Vector4 MoveTowards(Vector4 current, Vector4 target, float maxDistance)
    {
        var offset = target - current;
        float distance = offset.Length;
        return distance <= maxDistance || distance == 0 ? target : current + offset / distance * maxDistance;
    }

    public static Vector4 operator +(Vector4 a, Vector4 b) => new(a.x + b.x, a.y + b.y, a.z + b.z, a.w + b.w);
    public static Vector4 operator -(Vector4 a, Vector4 b) => new(a.x - b.x, a.y - b.y, a.z - b.z, a.w - b.w);
    public static Vector4 operator -(Vector4 a) => new(-a.x, -a.y, -a.z, -a.w);
    public static Vector4 operator *(Vector4 a, float k) => new(a.x * k, a.y * k, a.z * k, a.w * k);
    public static Vector4 operator *(float k, Vector4 a) => a * k;
    public static Vector4 operator /(Vector4 a, float k) => new(a.x / k, a.y / k, a.z / k, a.w / k);
    public static bool operator ==(Vector4 a, Vector4 b) => (a - b).LengthSquared < 1e-10f;
    public static bool operator !=(Vector4 a, Vector4 b) => !(a == b);
    public static implicit operator Vector4(Vector3 v) => new(v.x, v.y, v.z, 0);
    public static implicit operator Vector3(Vector4 v) => new(v.x, v.y, v.z);
    public static implicit operator Vector4(Vector2 v) => new(v.x, v.y, 0, 0);
    public static implicit operator Vector2(Vector4 v) => new(v.x, v.y);

    public readonly bool Equals(Vector4 other) =>
        x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z) && w.Equals(other.w);

    public override readonly bool Equals(object? obj) => obj is Vector4 other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);

    public override readonly string ToString() => FormattableString.Invariant($"({x:F1}, {y:F1}, {z:F1}, {w:F1})");
}
