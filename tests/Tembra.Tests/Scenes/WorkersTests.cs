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
