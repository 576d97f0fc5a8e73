/*
 * Drives the filter with a clock held in a local variable, which the lambda reads afresh at each
 * call, so a minute passes without waiting.
 */
namespace Tembra.Tests;

/// <summary>The counting of texts that come again.</summary>
public class RepeatFilterTests
{
    [Fact]
    public void RepeatsAreCountedAndHandedBackOnceAnIntervalHasPassed()
    {
        var now = new DateTime(2030, 1, 1, 12, 0, 0);
        var filter = new RepeatFilter(TimeSpan.FromMinutes(1), () => now);

        Assert.Equal([true, false, false, true], new[] { "a", "a", "a", "b" }.Select(filter.Admits));
        now = now.AddSeconds(59);
        Assert.Empty(filter.TakeDue());
        now = now.AddSeconds(1);
        // The first "a" was admitted and two were held back, hence 2. "b" had no repeat and gets
        // no summary.
        Assert.Equal([new RepeatFilter.Summary("a", 2, now.AddMinutes(-1))], filter.TakeDue());

        Assert.False(filter.Admits("b"));
        Assert.Empty(filter.TakeDue());
        // Asking for all hands over "b" before its interval is up. Its time is that of the repeat,
        // 12:01, not of its first arrival at 12:00.
        Assert.Equal([new RepeatFilter.Summary("b", 1, now)], filter.TakeDue(all: true));
        Assert.Empty(filter.TakeDue(all: true));
    }
}
