using System.Diagnostics;

namespace Kelvo.Bench;

/// <summary>Timing and allocation counts that hold up on a busy machine.</summary>
internal static class Measure
{
    private static readonly TimeSpan WarmUpTime = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan BatchTime = TimeSpan.FromMilliseconds(5);

    /// <summary>The seconds that one call takes, from the fastest batch: noise only ever adds time.</summary>
    public static double Seconds(Action work, int batches = 40)
    {
        int calls = WarmUp(work);
        return Enumerable.Range(0, batches).Min(_ => Batch(work, calls));
    }

    /// <summary>How many times as long <paramref name="work"/> takes as its peer. The two take turns.</summary>
    public static double Ratio(Action work, Action peer, int batches = 40)
    {
        int workCalls = WarmUp(work), peerCalls = WarmUp(peer);
        double workBest = double.MaxValue, peerBest = double.MaxValue;
        for (int i = 0; i < batches; i++)
        {
            workBest = Math.Min(workBest, Batch(work, workCalls));
            peerBest = Math.Min(peerBest, Batch(peer, peerCalls));
        }
        return workBest / peerBest;
    }

    /// <summary>The managed bytes that one call allocates on this thread, once warm.</summary>
    public static double Bytes(Action work, int calls = 200)
    {
        WarmUp(work);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < calls; i++)
            work();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)calls;
    }

    /// <summary>Runs until the optimising compiler has had its turn, and returns the calls that fill a batch.</summary>
    private static int WarmUp(Action work)
    {
        long start = Stopwatch.GetTimestamp();
        int calls = 0;
        for (; Stopwatch.GetElapsedTime(start) < WarmUpTime; calls++)
            work();
        return Math.Max(1, (int)(calls * (BatchTime / Stopwatch.GetElapsedTime(start))));
    }

    private static double Batch(Action work, int calls)
    {
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < calls; i++)
            work();
        return (Stopwatch.GetTimestamp() - start) / (double)Stopwatch.Frequency / calls;
    }
}
