/*
 * Gives two floats the arithmetic of a plane vector: lengths, blends, limits by component and
 * comparison. Every operation returns a new value; only the fields and the indexer's setter change
 * a vector in place. Implicit conversions lead to Vector3 and back, and ClampLength relies on them
 * to borrow the version there.
 */
namespace Tembra;

/// <summary>A point or direction in a plane.</summary>
/// <remarks><c>==</c> forgives rounding; <c>Equals</c> is exact, so that it agrees with the hash code.</remarks>
public struct Vector2(float x, float y) : IEquatable<Vector2>
{
    public float x = x, y = y;

    public static Vector2 Zero => default;
    public static Vector2 One => new(1, 1);
    public static Vector2 Up => new(0, 1);
    public static Vector2 Down => new(0, -1);
    public static Vector2 Left => new(-1, 0);
    public static Vector2 Right => new(1, 0);

    /// <summary>
    /// Enough for comparing lengths without a root. Components beyond about 1.8e19 overflow it to
    /// infinity.
    /// </summary>
    public readonly float LengthSquared => x * x + y * y;
    public readonly float Length => MathF.Sqrt(LengthSquared);

    /// <summary>The same direction at length 1, or zero for a vector too short to have a direction.</summary>
    public readonly Vector2 Normalized => Length is var length and > Maths.Tolerance ? this / length : Zero;

    public float this[int index]
    {
        readonly get => index switch
        {
            0 => x,
            1 => y,
            _ => throw new ArgumentOutOfRangeException(nameof(index)),
        };
        // Writes to the variable it is called on; a copy, such as one returned by a property,
        // would not pass the change on.
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }
    }

    public static float Dot(Vector2 a, Vector2 b) => a.x * b.x + a.y * b.y;

    public static float Distance(Vector2 a, Vector2 b) => (a - b).Length;

    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => LerpUnclamped(a, b, Maths.Clamp01(t));

    /// <summary>
    /// With t outside 0 to 1 it runs on past the ends: from 0 to 10, t = 1.5 gives 15.
    /// </summary>
    public static Vector2 LerpUnclamped(Vector2 a, Vector2 b, float t) => a + (b - a) * t;

    public static Vector2 Min(Vector2 a, Vector2 b) => new(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y));

    public static Vector2 Max(Vector2 a, Vector2 b) => new(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y));

    public static Vector2 Scale(Vector2 a, Vector2 b) => new(a.x * b.x, a.y * b.y);

    /// <summary>
    /// Widens to Vector3 with z = 0, which adds nothing to the length, and narrows the result
    /// again.
    /// </summary>
    public static Vector2 ClampLength(Vector2 vector, float maxLength) => Vector3.ClampLength(vector, maxLength);

    public static Vector2 operator +(Vector2 a, Vector2 b) => new(a.x + b.x, a.y + b.y);
    public static Vector2 operator -(Vector2 a, Vector2 b) => new(a.x - b.x, a.y - b.y);
    public static Vector2 operator -(Vector2 a) => new(-a.x, -a.y);
    public static Vector2 operator *(Vector2 a, float k) => new(a.x * k, a.y * k);
    public static Vector2 operator *(float k, Vector2 a) => a * k;
    /// <summary>
    /// Dividing by zero does not throw; it gives infinities, or NaN for a zero component.
    /// </summary>
    public static Vector2 operator /(Vector2 a, float k) => new(a.x / k, a.y / k);
    /// <summary>
    /// True when the points lie less than 1e-5 apart. This is not transitive, so a chain of equal
    /// neighbours may have unequal ends. With NaN it is false.
    /// </summary>
    public static bool operator ==(Vector2 a, Vector2 b) => (a - b).LengthSquared < 1e-10f;
    public static bool operator !=(Vector2 a, Vector2 b) => !(a == b);
    /// <summary>
    /// Drops z silently: (1, 2, 3) becomes (1, 2), and converting back gives (1, 2, 0).
    /// </summary>
    public static implicit operator Vector2(Vector3 v) => new(v.x, v.y);
    public static implicit operator Vector3(Vector2 v) => new(v.x, v.y, 0);

    /// <summary>
    /// float.Equals takes NaN as equal to NaN, so such a vector can still be found as a key.
    /// </summary>
    public readonly bool Equals(Vector2 other) => x.Equals(other.x) && y.Equals(other.y);

    public override readonly bool Equals(object? obj) => obj is Vector2 other && Equals(other);

    /// <summary>
    /// HashCode is seeded anew in each process, so the result must not be stored or sent elsewhere.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(x, y);

    public override readonly string ToString() => FormattableString.Invariant($"({x:F1}, {y:F1})");
}
