namespace Engine;

/// <summary>Makes a copy of a template under a parent, when it is stopped.</summary>
public class GenGameObject(Transform? parent0, string path0) : BaseAction
{
    private readonly Transform? parent = parent0;
    private readonly string path = path0;

    public override void Stop()
    {
        if (ResourceManager.Instance.LoadPrefab(path, 0) is { } created)
            created.Transform.SetParent(parent.OrNull(), false);
        else
            Logger.LogError($"first execute {typeof(LoadAsset).FullName} {path}");
    }
}
