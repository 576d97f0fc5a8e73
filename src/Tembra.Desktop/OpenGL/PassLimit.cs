using Silk.NET.OpenGL;

namespace Tembra.Desktop;

/// <summary>
/// Keeps a driver that draws on the processor no more than one pass behind the draws that it is given. Such a driver
/// holds each pass that it has yet to draw, with a copy of the values of every draw in it, and keeps the room for as
/// many passes as it ever held at once. Left alone, it fell a whole frame behind, some fifteen passes, and held 11 MB
/// more in the field; one pass behind, it still draws the last pass while the next one is given.
/// </summary>
internal sealed class PassLimit(GL gl)
{
    private nint lastEnd;

    /// <summary>Marks the end of a pass, and waits until the driver has drawn the one before.</summary>
    public void EndPass()
    {
        nint end = gl.FenceSync(SyncCondition.SyncGpuCommandsComplete, SyncBehaviorFlags.None);
        if (lastEnd != 0)
        {
            gl.ClientWaitSync(lastEnd, SyncObjectMask.Bit, ulong.MaxValue);
            gl.DeleteSync(lastEnd);
        }
        lastEnd = end;
    }

    /// <summary>Whether the driver draws on the processor: the two of the common software library do.</summary>
    public static bool IsNeeded(GL gl) =>
        gl.GetStringS(StringName.Renderer) is { } renderer
        && (renderer.StartsWith("llvmpipe", StringComparison.Ordinal)
            || renderer.StartsWith("softpipe", StringComparison.Ordinal));
}
