/*
 * Carries the triangle test of RayCasts in doubles: one operand cast to this type draws the floats
 * beside it into the wider arithmetic.
 */
namespace Tembra;

/// <summary>A vector of doubles, for finding millimetre gaps beside shapes that are hundreds of units wide.</summary>
internal readonly record struct Precise3(double X, double Y, double Z)
{
    public double Dot(Precise3 other) => X * other.X + Y * other.Y + Z * other.Z;

    public Precise3 Cross(Precise3 other) =>
        new(Y * other.Z - Z * other.Y, Z * other.X - X * other.Z, X * other.Y - Y * other.X);

    public static Precise3 operator +(Precise3 a, Precise3 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);
    public static Precise3 operator -(Precise3 a, Precise3 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);
    public static Precise3 operator *(Precise3 a, double k) => new(a.X * k, a.Y * k, a.Z * k);
    public static implicit operator Precise3(Vector3 v) => new(v.x, v.y, v.z);
    /// <summary>
    /// Explicit because it rounds to float, whereas widening loses nothing and may happen unasked.
    /// </summary>
    public static explicit operator Vector3(Precise3 v) => new((float)v.X, (float)v.Y, (float)v.Z);
}
