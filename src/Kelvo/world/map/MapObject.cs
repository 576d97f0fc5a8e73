namespace Engine;

/// <summary>A scene effect that is switched off while the camera cannot see it.</summary>
internal sealed class MapObject(SceneObject go)
{
    public readonly SceneObject go = go;

    /// <summary>Those of its renderers in the world, collected once.</summary>
    public readonly List<Bounds> bounds = [];

    /// <summary>Whether it is shown at the current effect level. If not, culling leaves it alone.</summary>
    public bool autoActive;

    public void ReadEffectLevel() => autoActive = go.Exists() && EffectManager.GetEffectActiveState(go);

    public void CollectBounds()
    {
        var renderers = BASE_PREDEFINE.ms_listForRender;
        renderers.Clear();
        go.GetComponentsInChildren(includeInactive: true, renderers);
        foreach (var renderer in renderers)
            bounds.Add(renderer.Bounds);
        renderers.Clear();
    }
}
