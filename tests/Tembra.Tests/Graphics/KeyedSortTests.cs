namespace Tembra.Tests;

/// <summary>The sort of a crowd's draws, against a stable comparison sort.</summary>
public sealed class KeyedSortTests
{
    [Theory]
    [InlineData(0, 0ul)]
    [InlineData(1, 0ul)]
    [InlineData(2, ulong.MaxValue)]
    // Keys that differ in a few bytes only, with many alike: ties must keep their order.
    [InlineData(300, 0x0000_00FF_0000_0F00ul)]
    [InlineData(1000, 0x8000_0000_0000_0007ul)]
    // Keys that differ in every byte, up to the top bit.
    [InlineData(5000, ulong.MaxValue)]
    public void SortsByKeyAndKeepsTheOrderOfEqualKeys(int count, ulong varying)
    {
        var random = new Random(count);
        var items = Enumerable.Range(0, count)
            .Select(place => new Item((ulong)random.NextInt64() * 3 & varying | 0x0100_0000_0000_0000, place))
            .ToArray();
        var expected = items.OrderBy(item => item.Key).ToArray();

        KeyedSort.Sort<Item>(items, new Item[count + 5]);

        Assert.Equal(expected, items);
    }

    private readonly record struct Item(ulong Key, int Place) : IKeyed;
}
