namespace Engine;

/// <summary>Loads an asset from the bundle that a <see cref="LoadBundle"/> before it in the group has opened.</summary>
public class LoadBundleAsset(string resPath0) : BaseAction
{
    private readonly string resPath = resPath0;
    private AssetRequest? request;

    public override void Start(object? obj)
    {
        Loads.Asset = request = Loads.Bundle?.Bundle.OrNull()?.LoadAsync(resPath);
        if (request == null)
            Logger.LogError($"first execute {typeof(LoadBundle).FullName} {resPath}");
    }

    public override void Stop() { }

    public override bool IsDone() => request is not { IsDone: false };
}
