namespace Tembra;

/// <summary>Settings that trade looks for speed.</summary>
public static class Quality
{
    /// <summary>Samples to a pixel of the screen; 0 or 1 for none. The device may use fewer.</summary>
    public static int AntiAliasing { get; set; }

    /// <summary>Whether textures are filtered as their <see cref="Texture.Anisotropy"/> asks.</summary>
    public static bool Anisotropy { get; set; } = true;

    /// <summary>How many bones move a vertex of a skinned mesh.</summary>
    public static SkinBones SkinBones { get; set; } = SkinBones.Four;

    /// <summary>Kept for the game to read: the engine casts no shadows of its own.</summary>
    public static bool Shadows { get; set; }

    /// <summary>Kept for the game to read: the one directional light always counts.</summary>
    public static int PixelLightCount { get; set; } = 1;

    /// <summary>Kept for the game to read: the engine does not swap meshes by distance.</summary>
    public static float LodBias { get; set; } = 1;
}

/// <summary>How many bones may move one vertex.</summary>
public enum SkinBones { One = 1, Two = 2, Four = 4 }
