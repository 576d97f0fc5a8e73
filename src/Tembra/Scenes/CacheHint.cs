using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Tembra;

/// <summary>
/// Asks the processor to start bringing an object's memory into its cache, for a loop over many objects that lie far
/// apart, which would otherwise wait for each in turn. Only a hint: it never fails, and on an object that the
/// collector has moved it is wasted.
/// </summary>
internal static class CacheHint
{
    private const int LineBytes = 64;

    /// <param name="lines">The cache lines to ask for, from the start of the object.</param>
    public static unsafe void Fetch(object? item, int lines = 1)
    {
        if (!Sse.IsSupported || item is null)
            return;
        byte* start = (byte*)Unsafe.As<object, nint>(ref item);
        for (int line = 0; line < lines; line++)
            Sse.Prefetch0(start + line * LineBytes);
    }

    /// <summary>Asks for the line that holds a value.</summary>
    public static unsafe void FetchAt<T>(ref readonly T value)
    {
        if (Sse.IsSupported)
            Sse.Prefetch0(Unsafe.AsPointer(ref Unsafe.AsRef(in value)));
    }

    /// <summary>Asks for the first items of an array, but for no more than so many lines.</summary>
    public static void Fetch<T>(T[]? array, int items, int mostLines) where T : struct
    {
        // The object's header and the length come before the items.
        int bytes = 2 * IntPtr.Size + items * Unsafe.SizeOf<T>();
        Fetch(array, Math.Min(mostLines, (bytes + LineBytes - 1) / LineBytes));
    }
}
