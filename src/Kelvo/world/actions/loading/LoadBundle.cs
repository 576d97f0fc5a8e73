namespace Engine;

/// <summary>Opens a bundle file and leaves it open. It takes no target, so it only runs inside a group.</summary>
public class LoadBundle(string bundlePath0) : BaseAction
{
    private readonly string bundlePath = bundlePath0;
    private BundleRequest? request;

    public override void Start(object? obj) => Loads.Bundle = request = Bundle.OpenAsync(bundlePath);

    public override void Stop() { }

    public override bool IsDone() => request is { IsDone: true };
}
