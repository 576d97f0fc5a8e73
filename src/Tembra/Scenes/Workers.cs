using System.Runtime.ExceptionServices;

namespace Tembra;

/// <summary>
/// Threads that help the main thread through a list of independent items, such as the particles of each emitter. The
/// caller waits until every item is done, so the result is that of a loop over the list, whatever the timing.
/// </summary>
internal static class Workers
{
    /// <summary>The cores that a frame may borrow; the rest are left to the display, sound and other programs.</summary>
    private static readonly int helpers = Math.Clamp(Environment.ProcessorCount - 1, 0, 7);

    private static readonly SemaphoreSlim wake = new(0);
    private static readonly Lock starting = new();
    private static int started;

    private static Job? current;
    private static int next, end, chunk, checkedOut;
    private static Exception? failure;
    private static bool isRunning;

    /// <summary>
    /// Calls <paramref name="work"/> for each item, in no set order and on several threads. Each call must change only
    /// what belongs to its item. Below <paramref name="fewest"/> items, or while a list is already being worked
    /// through, the calls are made in order on this thread.
    /// </summary>
    public static void ForEach<T>(List<T> items, Action<T> work, int fewest = 2)
    {
        if (items.Count < Math.Max(2, fewest) || helpers == 0 || isRunning)
        {
            foreach (var item in items)
                work(item);
            return;
        }

        var job = Job<T>.Instance;
        (job.Items, job.Work) = (items, work);
        try
        {
            Run(job, items.Count);
        }
        finally
        {
            (job.Items, job.Work) = (null, null);
        }
    }

    private static void Run(Job job, int count)
    {
        StartThreads();
        // Small pieces, so that a helper that the system sets aside holds up little; but not so small that taking
        // them costs more than the work.
        int asked = Math.Min(helpers, count - 1);
        (current, next, end, chunk, checkedOut, failure) = (job, 0, count, Math.Max(1, count / ((asked + 1) * 8)), 0, null);
        isRunning = true;
        wake.Release(asked);

        TakePieces(job);

        // A helper that has not woken yet is not waited for: its turn is taken back.
        int taken = 0;
        while (taken < asked && wake.Wait(0))
            taken++;
        var spin = new SpinWait();
        while (Volatile.Read(ref checkedOut) < asked - taken)
            spin.SpinOnce(sleep1Threshold: -1);

        (current, isRunning) = (null, false);
        if (failure is { } thrown)
            ExceptionDispatchInfo.Throw(thrown);
    }

    private static void TakePieces(Job job)
    {
        try
        {
            for (int from; (from = Interlocked.Add(ref next, chunk) - chunk) < end;)
                job.Run(from, Math.Min(from + chunk, end));
        }
        catch (Exception thrown)
        {
            Interlocked.CompareExchange(ref failure, thrown, null);
            Volatile.Write(ref next, end);
        }
    }

    private static void StartThreads()
    {
        if (Volatile.Read(ref started) == helpers)
            return;
        lock (starting)
        {
            for (; started < helpers; started++)
                new Thread(Help) { IsBackground = true, Name = "Tembra worker" }.Start();
        }
    }

    private static void Help()
    {
        while (true)
        {
            wake.Wait();
            if (Volatile.Read(ref current) is { } job)
                TakePieces(job);
            Interlocked.Increment(ref checkedOut);
        }
    }

    /// <summary>A list and what to do with each item.</summary>
    private abstract class Job
    {
        public abstract void Run(int from, int to);
    }

    private sealed class Job<T> : Job
    {
        public static readonly Job<T> Instance = new();

        public List<T>? Items;
        public Action<T>? Work;

        public override void Run(int from, int to)
        {
            var (items, work) = (Items!, Work!);
            for (int i = from; i < to; i++)
                work(items[i]);
        }
    }
}
