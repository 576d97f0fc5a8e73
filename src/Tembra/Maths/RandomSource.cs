namespace Tembra;

/// <summary>Random numbers for play, not for secrets. A seed gives the same sequence on every machine.</summary>
public sealed class RandomSource(int seed)
{
    private ulong state = (uint)seed;

    public RandomSource() : this(Random.Shared.Next()) { }

    /// <summary>The main thread's generator.</summary>
    public static RandomSource Shared { get; } = new();

    public void Reseed(int seed) => state = (uint)seed;

    /// <summary>A number from 0 up to 1.</summary>
    public float Value() => (Next() >> 8) / (float)(1 << 24);

    public float Range(float min, float max) => min + (max - min) * Value();

    /// <summary>An integer that is never <paramref name="max"/>, unless both limits are the same.</summary>
    public int Range(int min, int max) => (int)(min + (long)(((long)max - min) * (Next() / 4294967296.0)));

    public Vector2 InsideUnitCircle() => OnUnitCircle() * MathF.Sqrt(Value());

    public Vector2 OnUnitCircle()
    {
        var (sin, cos) = MathF.SinCos(Value() * MathF.Tau);
        return new(cos, sin);
    }

    public Vector3 InsideUnitSphere() => OnUnitSphere() * MathF.Cbrt(Value());

    public Vector3 OnUnitSphere()
    {
        float z = Range(-1f, 1f);
        var ring = OnUnitCircle() * MathF.Sqrt(1 - z * z);
        return new(ring.x, ring.y, z);
    }

    /// <summary>Turns neighbouring numbers into unrelated ones.</summary>
    internal static uint Scramble(ulong bits)
    {
        bits = (bits ^ bits >> 30) * 0xBF58476D1CE4E5B9;
        bits = (bits ^ bits >> 27) * 0x94D049BB133111EB;
        return (uint)(bits >> 32);
    }

    private uint Next() => Scramble(state += 0x9E3779B97F4A7C15);
}
