namespace Tembra;

/// <summary>How a <see cref="Curve"/> goes on beyond its first or last key.</summary>
public enum CurveWrap
{
    Clamp,
    Loop,
    PingPong,
}
