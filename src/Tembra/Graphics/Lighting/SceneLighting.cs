namespace Tembra;

/// <summary>
/// Placed once in a scene, on an active object: gives the scene its ambient light, fog, sky and light maps.
/// </summary>
public sealed class SceneLighting : Component
{
    private int firstLightMap, lightMapCount;

    [Stored] public LightingSettings Settings { get; set; } = new();

    /// <summary>In the scene's file, light-map indices count from the first of these.</summary>
    [Stored] public Texture2D?[] LightMaps { get; set; } = [];

    protected override void OnCreate()
    {
        if (SceneObject.Scene is not { } scene)
            return;
        Lighting.Assign(scene, Settings);
        (firstLightMap, lightMapCount) = (Tembra.LightMaps.Count, LightMaps.Length);
        Tembra.LightMaps.Append(LightMaps);

        foreach (var renderer in scene.RootObjects.SelectMany(root => root.GetComponentsInChildren<Renderer>(true)))
        {
            if (renderer.LightMapIndex >= 0 && renderer.LightMapIndex < lightMapCount)
                renderer.LightMapIndex += firstLightMap;
        }
    }

    protected override void OnDestroy() => Tembra.LightMaps.Vacate(firstLightMap, lightMapCount);
}
