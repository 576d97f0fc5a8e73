/*
 * Classifies a path by its extension alone, through a fixed table, without opening the file.
 */
namespace Engine;

/// <summary>Tells what kind of resource a path names.</summary>
public static class ResourcesUtil
{
    /// <summary>
    /// Must stay a compile-time constant, since the switch below matches on it; LoadSceneAsync also
    /// logs with it.
    /// </summary>
    internal const string SceneExtension = ".scene";

    /// <summary>
    /// Lower-casing first makes "a/B.PNG" a texture; an unlisted or absent extension gives none
    /// rather than an error.
    /// </summary>
    public static ResourceType GetResourceType(string path) => Path.GetExtension(path).ToLowerInvariant() switch
    {
        ".png" or ".jpg" or ".tga" or ".exr" or ".dds" or ".bmp" or ".psd" => ResourceType.texture,
        ".ttf" => ResourceType.font,
        ".mp3" or ".wav" or ".ogg" or ".aif" => ResourceType.audio,
        ".shader" => ResourceType.shader,
        ".mat" => ResourceType.material,
        ".controller" => ResourceType.controller,
        ".fbx" => ResourceType.fbx,
        ".asset" => ResourceType.asset,
        ".prefab" => ResourceType.prefab,
        SceneExtension => ResourceType.scene,
        ".cs" => ResourceType.script,
        _ => ResourceType.none,
    };
}
