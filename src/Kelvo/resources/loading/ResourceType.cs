namespace Engine;

/// <summary>The kind of a file, going by its extension.</summary>
public enum ResourceType
{
    texture,
    font,
    audio,
    shader,
    material,
    controller,
    fbx,
    anim,
    asset,
    prefab,
    scene,
    script,
    none,
}
