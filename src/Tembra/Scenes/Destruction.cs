namespace Tembra;

/// <summary>The objects waiting to be ended, with this frame or after a delay.</summary>
internal static class Destruction
{
    private static readonly Queue<EngineObject> doomed = new();
    private static readonly PriorityQueue<EngineObject, double> delayed = new();

    public static void AtFrameEnd(EngineObject target) => doomed.Enqueue(target);

    public static void After(float delay, EngineObject target) => delayed.Enqueue(target, Time.Deadline(delay));

    public static void Step()
    {
        while (delayed.TryPeek(out _, out double due) && due <= Time.PreciseGameTime)
            doomed.Enqueue(delayed.Dequeue());

        // One by one: an object's last callbacks may doom others, and those end with this frame too.
        while (doomed.TryDequeue(out var target))
            EngineObject.DestroyImmediate(target);
    }
}
