using System.Runtime.InteropServices;

namespace Tembra.Desktop;

/// <summary>How the C library hands out the large blocks that a graphics driver takes for pixels and for compiling.</summary>
internal static partial class NativeHeap
{
    private const int MappingThreshold = -3;

    /// <summary>The C library's own starting value, below the blocks a software driver takes and frees every frame.</summary>
    private const int LargeBlock = 128 * 1024;

    /// <summary>
    /// Gives each large block a mapping of its own, which goes back to the system when it is freed. Left to itself,
    /// glibc raises that threshold to the size of every large block freed, up to 32 MB: once the first texture had
    /// gone, the driver's later textures and compile buffers came from the main heap, whose freed pages stay resident.
    /// </summary>
    public static void ReturnLargeBlocks()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            mallopt(MappingThreshold, LargeBlock);
        }
        catch (Exception error) when (error is EntryPointNotFoundException or DllNotFoundException)
        {
            // A C library that leaves its heap to itself, or one by another name.
        }
    }

    [LibraryImport("libc")]
    private static partial int mallopt(int parameter, int value);
}
