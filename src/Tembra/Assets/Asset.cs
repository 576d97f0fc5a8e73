namespace Tembra;

/// <summary>
/// Data that objects share, loaded from a bundle or made at run time. It lives until it is destroyed, its bundle is
/// unloaded with its assets, or <see cref="AssetStore.ReleaseUnused"/> finds that nothing refers to it.
/// </summary>
public abstract class Asset : EngineObject
{
    protected Asset() => Hold = AssetHold.Take(this);

    /// <summary>True for an asset out of a bundle, which everything that names it shares.</summary>
    public bool IsFromContent { get; internal set; }

    internal AssetHold Hold { get; }

    /// <summary>
    /// Takes the bulk data that the packer stored, once the name and the stored fields have been set.
    /// </summary>
    protected internal virtual void OnLoad(byte[] data)
    {
    }

    /// <summary>
    /// Takes the bulk data as the bundle holds it. An asset that reads the data once, or keeps it only for a while,
    /// inflates it outside the collector's heap; the others get an array of their own.
    /// </summary>
    internal virtual void OnLoad(PackedData data) => OnLoad(data.ToArray());

    private protected override void End()
    {
        Hold.Drop();
        base.End();
    }
}
