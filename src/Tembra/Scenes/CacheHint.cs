using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics.X86;

namespace Tembra;

/// <summary>
/// Asks the processor to start bringing an object's memory into its cache, for a loop over many objects that lie far
/// apart, which would otherwise wait for each in turn. Only a hint: it never fails, and on an object that the
/// collector has moved it is wasted.
/// </summary>
[NotBound]
public static class CacheHint
{
    private const int LineBytes = 64;

    /// <param name="lines">The cache lines to ask for.</param>
    /// <param name="firstLine">The first of them, counted from the start of the object.</param>
    public static unsafe void Fetch(object? item, int lines = 1, int firstLine = 0)
    {
        if (!Sse.IsSupported || item is null)
            return;
        byte* start = (byte*)Unsafe.As<object, nint>(ref item);
        for (int line = firstLine; line < firstLine + lines; line++)
            Sse.Prefetch0(start + line * LineBytes);
    }

    /// <summary>The same for a value in an array, which need not be where the array was when it moves.</summary>
    public static unsafe void FetchAt<T>(ref readonly T place)
    {
        if (!Sse.IsSupported)
            return;
        byte* start = (byte*)Unsafe.AsPointer(ref Unsafe.AsRef(in place));
        Sse.Prefetch0(start);
        // A value that starts within a line may end in the next.
        if (((nint)start & (LineBytes - 1)) + Unsafe.SizeOf<T>() > LineBytes)
            Sse.Prefetch0(start + LineBytes);
    }

    /// <summary>Asks for the first lines of what a span covers, and for no more than it covers.</summary>
    public static unsafe void Fetch<T>(ReadOnlySpan<T> items, int lines)
    {
        if (!Sse.IsSupported || items.IsEmpty)
            return;
        byte* start = (byte*)Unsafe.AsPointer(ref MemoryMarshal.GetReference(items));
        int bytes = items.Length * Unsafe.SizeOf<T>();
        for (int offset = 0; offset < bytes && lines-- > 0; offset += LineBytes)
            Sse.Prefetch0(start + offset);
    }

    /// <summary>Asks for the first items of an array, but for no more than so many lines.</summary>
    public static void Fetch<T>(T[]? array, int items, int mostLines) where T : struct
    {
        // The object's header and the length come before the items.
        int bytes = 2 * IntPtr.Size + items * Unsafe.SizeOf<T>();
        Fetch((object?)array, Math.Min(mostLines, (bytes + LineBytes - 1) / LineBytes));
    }
}
