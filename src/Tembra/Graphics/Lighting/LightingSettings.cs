namespace Tembra;

/// <summary>The ambient light, the fog and the sky of a scene.</summary>
public sealed class LightingSettings
{
    public Color Ambient = new(0.35f, 0.37f, 0.42f);

    /// <summary>What cameras that clear to the sky draw behind everything.</summary>
    public Material? Sky;

    public bool Fog;
    public Color FogColor = Color.Gray;

    /// <summary>The fog thickens evenly between these two distances from the camera.</summary>
    public float FogStart, FogEnd = 300;
}
