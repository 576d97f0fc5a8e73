namespace Tembra;

/// <summary>
/// The bulk data of an asset, still as its bundle holds it: the asset inflates it when it wants it, and where.
/// </summary>
internal readonly struct PackedData
{
    private readonly BundleFile? file;
    private readonly int entry;
    private readonly byte[]? bytes;

    public PackedData(byte[] bytes) => this.bytes = bytes;

    public PackedData(BundleFile file, int entry) => (this.file, this.entry) = (file, entry);

    /// <summary>The length once inflated.</summary>
    public int Length => bytes?.Length ?? file!.DataLength(entry);

    /// <exception cref="InvalidDataException">The block does not inflate to its stated length.</exception>
    public byte[] ToArray() => bytes ?? file!.InflateData(entry);

    /// <summary>Inflates the data into a block outside the collector's heap, which the caller then owns.</summary>
    /// <exception cref="InvalidDataException">The block does not inflate to its stated length.</exception>
    public NativeBlock ToNative()
    {
        var block = new NativeBlock(Length);
        try
        {
            if (bytes != null)
                bytes.CopyTo(block.Span);
            else
                file!.InflateData(entry, block.Span);
            return block;
        }
        catch
        {
            block.Dispose();
            throw;
        }
    }
}
