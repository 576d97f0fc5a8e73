namespace Engine;

/// <summary>Loads a built-in resource. It takes no target, so it only runs inside a group.</summary>
public class LoadAsset(string resPath0) : BaseAction
{
    private readonly string resPath = resPath0;
    private AssetRequest? request;

    public override void Start(object? obj) => Loads.Asset = request = AssetStore.LoadResourceAsync(resPath);

    public override void Stop() { }

    public override bool IsDone() => request is { IsDone: true };
}
