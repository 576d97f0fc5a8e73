namespace Tembra;

/// <summary>How a 3D sound fades between its source's near and far distances.</summary>
public enum Rolloff
{
    /// <summary>Half as loud at twice the distance, as in the open air.</summary>
    Inverse,

    /// <summary>Evenly, to silence at the far distance.</summary>
    Linear,
}
