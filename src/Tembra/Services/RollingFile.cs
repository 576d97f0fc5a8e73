namespace Tembra;

/// <summary>
/// A file to append to that does not grow far past its limit: once a flush leaves it at the limit or above, it is moved
/// aside, over the part that was moved aside before, and begun again. So it takes about twice its limit at most.
/// </summary>
[NotBound]
public sealed class RollingFile : Stream
{
    private readonly string path;
    private readonly long limit;
    private FileStream? file;

    /// <exception cref="IOException">The file cannot be opened.</exception>
    /// <exception cref="UnauthorizedAccessException">The file cannot be opened.</exception>
    public RollingFile(string path, long limit)
    {
        (this.path, this.limit) = (path, limit);
        file = Open();
    }

    /// <summary>The earlier part: the name with ".old" before its extension.</summary>
    public string OldPath => Path.ChangeExtension(path, ".old" + Path.GetExtension(path));

    public override bool CanRead => false;

    public override bool CanSeek => false;

    public override bool CanWrite => file is not null;

    public override long Length => file?.Length ?? 0;

    public override long Position
    {
        get => Length;
        set => throw new NotSupportedException();
    }

    public override void Write(byte[] buffer, int offset, int count) => Current.Write(buffer, offset, count);

    public override void Write(ReadOnlySpan<byte> buffer) => Current.Write(buffer);

    /// <exception cref="IOException">The file could not be written, moved aside or begun again.</exception>
    public override void Flush()
    {
        if (file is null)
            return;
        file.Flush();
        if (file.Length < limit)
            return;
        file.Dispose();
        file = null;
        File.Move(path, OldPath, overwrite: true);
        file = Open();
    }

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing)
            Interlocked.Exchange(ref file, null)?.Dispose();
        base.Dispose(disposing);
    }

    private FileStream Current => file ?? throw new ObjectDisposedException(path);

    private FileStream Open() => new(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
}
