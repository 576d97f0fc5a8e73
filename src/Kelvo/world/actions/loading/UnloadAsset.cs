namespace Engine;

/// <summary>An empty step: assets are released when nothing refers to them any more.</summary>
public class UnloadAsset : BaseAction
{
    public override void Stop() { }
}
