namespace Tembra;

/// <summary>Scalar helpers. Angles are in degrees, except for the trigonometric functions.</summary>
public static class Maths
{
    public const float DegToRad = MathF.PI / 180;
    public const float RadToDeg = 180 / MathF.PI;

    /// <summary>A vector no longer than this has no direction.</summary>
    internal const float Tolerance = 1e-5f;

    /// <summary>Unlike <see cref="Math.Clamp(float, float, float)"/>, accepts limits that cross.</summary>
    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    public static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;

    public static float Clamp01(float value) => Clamp(value, 0f, 1f);

    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    public static float InverseLerp(float a, float b, float value) => a == b ? 0 : Clamp01((value - a) / (b - a));

    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        return Lerp(from, to, t * t * (3 - 2 * t));
    }

    /// <summary>Wraps a value into the range from 0 to <paramref name="length"/>.</summary>
    public static float Repeat(float value, float length) =>
        length == 0 ? 0 : Clamp(value - MathF.Floor(value / length) * length, 0, length);

    public static float PingPong(float value, float length) => length - MathF.Abs(Repeat(value, length * 2) - length);

    public static float MoveTowards(float current, float target, float maxChange) =>
        MathF.Abs(target - current) <= maxChange ? target : current + Sign(target - current) * maxChange;

    public static float SmoothDamp(
        float current, float target, ref float velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        var wide = new Vector3(velocity, 0);
        var next = Vector3.SmoothDamp(new(current, 0), new(target, 0), ref wide, smoothTime, maxSpeed, deltaTime);
        velocity = wide.x;
        return next.x;
    }

    /// <summary>Whether two numbers differ by no more than a millionth of the larger.</summary>
    public static bool Approximately(float a, float b) =>
        a == b || MathF.Abs(a - b) < 1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b));

    /// <summary>-1 below zero, otherwise 1.</summary>
    public static float Sign(float value) => value < 0 ? -1 : 1;

    /// <summary>The nearest integer; halves go to the even one.</summary>
    public static int RoundToInt(float value) => (int)MathF.Round(value);

    public static int FloorToInt(float value) => (int)MathF.Floor(value);

    public static int CeilToInt(float value) => (int)MathF.Ceiling(value);

    /// <summary>From a channel as colours store it (sRGB) to the amount of light.</summary>
    public static float GammaToLinear(float value) =>
        value <= 0.04045f ? value / 12.92f : MathF.Pow((value + 0.055f) / 1.055f, 2.4f);

    public static float LinearToGamma(float value) =>
        value <= 0.0031308f ? value * 12.92f : 1.055f * MathF.Pow(value, 1 / 2.4f) - 0.055f;
}
