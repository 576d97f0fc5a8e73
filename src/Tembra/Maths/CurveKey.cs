namespace Tembra;

/// <summary>A point of a <see cref="Curve"/> with the slopes on its two sides. An infinite slope is a step.</summary>
public record struct CurveKey
{
    public float Time, Value, InTangent, OutTangent;

    public CurveKey(float time, float value) : this(time, value, 0, 0) { }

    public CurveKey(float time, float value, float inTangent, float outTangent) =>
        (Time, Value, InTangent, OutTangent) = (time, value, inTangent, outTangent);
}
