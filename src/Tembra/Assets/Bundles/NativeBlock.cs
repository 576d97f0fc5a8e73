using System.Runtime.InteropServices;

namespace Tembra;

/// <summary>
/// Bytes kept outside the collector's heap, for data that is large and soon done with: an array there would stay
/// until the next full collection, and the room it took stays with the process after that.
/// </summary>
internal sealed unsafe class NativeBlock : SafeHandle
{
    public NativeBlock(int length)
        : base(0, ownsHandle: true)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        SetHandle((nint)NativeMemory.Alloc((nuint)Math.Max(length, 1)));
        Length = length;
    }

    public int Length { get; }

    public override bool IsInvalid => handle == 0;

    public Span<byte> Span
    {
        get
        {
            ObjectDisposedException.ThrowIf(IsClosed, this);
            return new((void*)handle, Length);
        }
    }

    protected override bool ReleaseHandle()
    {
        NativeMemory.Free((void*)handle);
        return true;
    }
}
