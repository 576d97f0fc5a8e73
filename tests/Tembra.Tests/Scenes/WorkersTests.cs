using System.Runtime.CompilerServices;

namespace Tembra.Tests;

/// <summary>Lists worked through on several threads at once.</summary>
public class WorkersTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(10_000)]
    public void EachItemIsDoneOnceBeforeTheCallReturns(int count)
    {
        for (int round = 0; round < 20; round++)
        {
            var items = Enumerable.Range(0, count).Select(_ => new int[1]).ToList();
            Workers.ForEach(items, static item => item[0]++);
            Assert.All(items, item => Assert.Equal(1, item[0]));
        }
    }

    /// <summary>
    /// Lists of two kinds follow each other at once, so that a helper still busy with one, or just woken for it, meets
    /// the next. No piece of a list may be taken with what another list left behind.
    /// </summary>
    [Fact]
    public void ListsInQuickSuccessionAreEachDoneOnce()
    {
        var counts = Enumerable.Range(0, 9).Select(_ => new int[1]).ToList();
        var names = Enumerable.Range(0, 17).Select(_ => new StrongBox<int>()).ToList();
        for (int round = 1; round <= 20_000; round++)
        {
            Workers.ForEach(counts, static item => item[0]++);
            Workers.ForEach(names, static item => item.Value++);
            var done = counts.Select(item => item[0]).Concat(names.Select(item => item.Value)).ToList();
            if (done.Any(times => times != round))
                Assert.Fail($"After {round} rounds: {string.Join(' ', done)}");
        }
    }

    [Fact]
    public void AFailureReachesTheCallerAndTheNextListIsWorkedThroughAsUsual()
    {
        var items = Enumerable.Range(0, 1000).ToList();
        var failure = Assert.Throws<InvalidOperationException>(() => Workers.ForEach(items, static item =>
        {
            if (item == 500)
                throw new InvalidOperationException("item 500");
        }));
        Assert.Equal("item 500", failure.Message);

        int sum = 0;
        Workers.ForEach(items, item => Interlocked.Add(ref sum, item));
        Assert.Equal(items.Sum(), sum);
    }
}
