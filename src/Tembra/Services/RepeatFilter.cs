namespace Tembra;

/// <summary>
/// Lets each distinct text through once and counts its repeats, which it hands back once an interval has passed: so an
/// error in a loop is written in full once, and then as one line of counts an interval. Safe on any thread.
/// </summary>
[NotBound]
public sealed class RepeatFilter(TimeSpan interval, Func<DateTime> clock)
{
    /// <summary>Past so many distinct texts every new one is let through, rather than the memory filling instead.</summary>
    private const int MostKept = 10_000;

    private readonly Lock gate = new();
    private readonly Dictionary<string, Repeats> seen = [];
    private DateTime lastSummary = clock();

    public RepeatFilter(TimeSpan interval) : this(interval, () => DateTime.Now)
    {
    }

    /// <summary>The repeats of one text since the last summary, and the time of the first of them.</summary>
    public readonly record struct Summary(string Text, int Count, DateTime Since);

    /// <summary>True when the text is new and is to be written; otherwise its repeat is counted.</summary>
    public bool Admits(string text)
    {
        lock (gate)
        {
            if (seen.TryGetValue(text, out var repeats))
            {
                seen[text] = repeats.Count == 0 ? new(1, clock()) : repeats with { Count = repeats.Count + 1 };
                return false;
            }
            if (seen.Count < MostKept)
                seen[text] = default;
            return true;
        }
    }

    /// <summary>
    /// The counts since the last summary, once the interval has passed; with <paramref name="all"/>, at once.
    /// </summary>
    /// <remarks>A writer asks far more often than anything is due, so an empty answer costs nothing.</remarks>
    public IReadOnlyList<Summary> TakeDue(bool all = false)
    {
        lock (gate)
        {
            var now = clock();
            if (!all && now - lastSummary < interval)
                return [];
            lastSummary = now;
            List<Summary>? due = null;
            foreach (var (text, repeats) in seen)
            {
                if (repeats.Count > 0)
                    (due ??= []).Add(new(text, repeats.Count, repeats.Since));
            }
            if (due is null)
                return [];
            foreach (var summary in due)
                seen[summary.Text] = default;
            return due;
        }
    }

    private readonly record struct Repeats(int Count, DateTime Since);
}
