using System.Diagnostics;
using System.Runtime.ExceptionServices;

namespace Tembra;

/// <summary>
/// Threads that help the main thread through a list of independent items, such as the particles of each emitter. The
/// caller waits until every item is done, so the result is that of a loop over the list, whatever the timing.
/// </summary>
/// <remarks>
/// The caller works through the list too, and never waits for a helper that has not yet taken a piece of it: on a
/// busy machine a woken helper may have no core for a while, and the list is then simply done without it. A helper
/// that comes late finds nothing left and goes back to sleep.
/// </remarks>
internal static class Workers
{
    /// <summary>The cores that a frame may borrow; the rest are left to the display, sound and other programs.</summary>
    private static readonly int helpers = Math.Clamp(Environment.ProcessorCount - 1, 0, 7);

    /// <summary>In the low half of <see cref="cursor"/> while no list is open: past the end of any list.</summary>
    private const long Closed = int.MaxValue;

    private const long ListNumber = ~(long)uint.MaxValue;

    /// <summary>
    /// How long the caller spins for the pieces in other hands before it lets others have its core: half a millisecond.
    /// A helper is nearly always on another core, and a core given away on a busy machine comes back late.
    /// </summary>
    private static readonly long HoldUp = Stopwatch.Frequency / 2000;

    /// <summary>The lists that the caller does alone once the helpers have been found to have no cores to spare.</summary>
    private const int RunsAlone = 64;

    private static readonly SemaphoreSlim wake = new(0);
    private static readonly Lock starting = new();
    private static int started;

    /// <summary>
    /// The list's number in the high half, the first item that nobody has taken in the low half. A piece is taken by
    /// moving it on, so a helper that read the fields of a list that has since ended fails to take anything.
    /// </summary>
    private static long cursor = Closed;

    private static Job? current;
    private static int end, chunk, sharers, done, toWake;
    private static Exception? failure;
    private static bool isRunning;

    // How many more lists the caller is to do alone. Only the caller's thread reads and writes it.
    private static int aloneFor;

    /// <summary>
    /// Calls <paramref name="work"/> for each item, in no set order and on several threads. Each call must change only
    /// what belongs to its item. Below <paramref name="fewest"/> items, or while a list is already being worked
    /// through, the calls are made in order on this thread.
    /// </summary>
    public static void ForEach<T>(List<T> items, Action<T> work, int fewest = 2)
    {
        if (items.Count < Math.Max(2, fewest) || helpers == 0 || isRunning || IsAlone())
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

    /// <summary>
    /// As <see cref="ForEach{T}"/> over two lists at once, so that both are done in one round of waking and waiting.
    /// The calls are shared out if either list has at least its <c>fewest</c> items. Each call is given the item's
    /// place in its list.
    /// </summary>
    public static void ForEach<T, U>(
        List<T> first, Action<T, int> firstWork, int fewestFirst,
        List<U> second, Action<U, int> secondWork, int fewestSecond)
    {
        int count = first.Count + second.Count;
        bool isWorthSharing = first.Count >= Math.Max(2, fewestFirst) || second.Count >= Math.Max(2, fewestSecond);
        if (!isWorthSharing || count < 2 || helpers == 0 || isRunning || IsAlone())
        {
            for (int i = 0; i < first.Count; i++)
                firstWork(first[i], i);
            for (int i = 0; i < second.Count; i++)
                secondWork(second[i], i);
            return;
        }

        var job = Job<T, U>.Instance;
        (job.First, job.FirstWork, job.Second, job.SecondWork) = (first, firstWork, second, secondWork);
        try
        {
            Run(job, count);
        }
        finally
        {
            (job.First, job.FirstWork, job.Second, job.SecondWork) = (null, null, null, null);
        }
    }

    private static void Run(Job job, int count)
    {
        StartThreads();
        isRunning = true;
        int asked = Math.Min(helpers, count - 1);
        long list = (Volatile.Read(ref cursor) >> 32) + 1;
        (current, end, chunk, sharers) = (job, count, PieceSize(count, asked), asked + 1);
        (done, toWake, failure) = (0, asked, null);
        Volatile.Write(ref cursor, list << 32);

        // Each helper wakes two more while there is work left, so that this thread pays for one wake-up, not for all.
        Wake(1);
        int own = TakePieces();

        // The pieces in other hands are short, so this thread spins for them rather than give its core away; unless
        // they take long, as they do when a helper waits for this very core.
        long yieldAfter = Stopwatch.GetTimestamp() + HoldUp;
        var spin = new SpinWait();
        while (Volatile.Read(ref done) < count)
        {
            if (Stopwatch.GetTimestamp() < yieldAfter)
                Thread.SpinWait(16);
            else
                spin.SpinOnce(sleep1Threshold: -1);
        }

        // Helpers that left this thread nearly all the work and then held it up have no cores to spare: for a while,
        // this thread does without them rather than wait for them. A helper that is merely busy with a long piece
        // has done its share.
        if (Stopwatch.GetTimestamp() >= yieldAfter && own >= count - count / 4)
            aloneFor = RunsAlone;

        // Closed before the fields change, so that no late helper takes a piece of the next list with these.
        Interlocked.Exchange(ref cursor, ((list + 1) << 32) | Closed);
        (current, isRunning) = (null, false);
        if (failure is { } thrown)
            ExceptionDispatchInfo.Throw(thrown);
    }

    // Small pieces, so that a helper that the system sets aside holds up little; but not so small that taking them
    // costs more than the work.
    private static int PieceSize(int count, int asked) => Math.Max(1, count / ((asked + 1) * 8));

    // Towards the end of the list the pieces shrink, to an eighth at the least, so that the threads run out of work at
    // nearly the same moment: the caller waits for the last piece taken, and a full one came too late to be shared.
    private static int PieceAt(int size, int left, int among) =>
        Math.Max(1, Math.Min(size, Math.Max(size / 8, left / (2 * among))));

    private static void Wake(int most)
    {
        int woken = 0;
        while (woken < most && Interlocked.Decrement(ref toWake) >= 0)
            woken++;
        if (woken > 0)
            wake.Release(woken);
    }

    /// <summary>Whether this list is one of those that the caller does alone.</summary>
    private static bool IsAlone()
    {
        if (aloneFor == 0)
            return false;
        aloneFor--;
        return true;
    }

    /// <summary>Takes pieces of the open list, if any, until none is left. Gives how many items it took.</summary>
    private static int TakePieces()
    {
        int taken = 0;
        while (true)
        {
            long seen = Volatile.Read(ref cursor);
            int from = (int)seen;
            var (job, last, size, among) = (current, end, chunk, sharers);
            if (job == null || from >= last)
                return taken;
            int to = Math.Min(from + PieceAt(size, last - from, among), last);
            if (Interlocked.CompareExchange(ref cursor, (seen & ListNumber) | (uint)to, seen) != seen)
                continue;

            // After a failure the rest is taken and left undone, as a loop would leave it.
            if (Volatile.Read(ref failure) == null)
            {
                try
                {
                    job.Run(from, to);
                }
                catch (Exception thrown)
                {
                    Interlocked.CompareExchange(ref failure, thrown, null);
                }
            }
            Interlocked.Add(ref done, to - from);
            taken += to - from;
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
            if ((int)Volatile.Read(ref cursor) < Volatile.Read(ref end))
                Wake(2);
            TakePieces();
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

    /// <summary>Two lists taken as one, the second after the first.</summary>
    private sealed class Job<T, U> : Job
    {
        public static readonly Job<T, U> Instance = new();

        public List<T>? First;
        public Action<T, int>? FirstWork;
        public List<U>? Second;
        public Action<U, int>? SecondWork;

        public override void Run(int from, int to)
        {
            var (first, firstWork, second, secondWork) = (First!, FirstWork!, Second!, SecondWork!);
            int split = first.Count;
            for (int i = from; i < Math.Min(to, split); i++)
                firstWork(first[i], i);
            for (int i = Math.Max(from, split); i < to; i++)
                secondWork(second[i - split], i - split);
        }
    }
}
