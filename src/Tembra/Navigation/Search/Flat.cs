namespace Tembra;

/// <summary>A point seen from above, in doubles, so that rounding does not decide its side of a line.</summary>
internal readonly record struct Flat(double X, double Z)
{
    /// <summary>Twice the area of the three points: positive when the last lies left of the other two.</summary>
    public static double Side(Flat from, Flat to, Flat point) => (to - from).Cross(point - from);

    /// <summary>The share of the way from a to b at which the line through two other points crosses.</summary>
    public static double Crossing(Flat a, Flat b, Flat from, Flat through)
    {
        double sideA = Side(from, through, a), sideB = Side(from, through, b);
        return sideA == sideB ? 0 : Math.Clamp(sideA / (sideA - sideB), 0, 1);
    }

    public static Flat Lerp(Flat a, Flat b, double share) => a + (b - a) * share;

    public double Dot(Flat other) => X * other.X + Z * other.Z;

    public double Cross(Flat other) => X * other.Z - Z * other.X;

    public double DistanceTo(Flat other) => Math.Sqrt((other - this).Dot(other - this));

    public static Flat operator +(Flat a, Flat b) => new(a.X + b.X, a.Z + b.Z);
    public static Flat operator -(Flat a, Flat b) => new(a.X - b.X, a.Z - b.Z);
    public static Flat operator *(Flat a, double k) => new(a.X * k, a.Z * k);
    public static implicit operator Flat(Vector3 v) => new(v.x, v.z);
}
