namespace Tembra.Tests;

/// <summary>The ordered set that may change while it is walked, with its slots in a table or in its items.</summary>
public class CallListTests
{
    private sealed class Item(int number) : ICallListSlot
    {
        public int Number { get; } = number;
        public int CallListSlot { get; set; } = -1;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Walks_see_removals_at_once_and_additions_from_the_next_walk(bool slotsInItems)
    {
        var list = new CallList<Item>(slotsInItems);
        var items = Enumerable.Range(0, 40).Select(number => new Item(number)).ToArray();
        foreach (var item in items)
            Assert.True(list.Add(item));
        Assert.False(list.Add(items[3]));

        // Enough removals to close the gaps at the next walk, which must keep the order and every slot right.
        for (int i = 0; i < 40; i += 3)
            Assert.True(list.Remove(items[i]));
        Assert.False(list.Remove(items[0]));
        var late = new Item(99);
        var seen = new List<int>();
        foreach (var item in list)
        {
            seen.Add(item.Number);
            if (item.Number == 1)
            {
                list.Remove(items[2]);
                list.Add(late);
            }
        }
        int[] kept = [.. Enumerable.Range(0, 40).Where(number => number % 3 != 0)];
        Assert.Equal(kept.Where(number => number != 2), seen);

        seen.Clear();
        foreach (var item in list)
            seen.Add(item.Number);
        Assert.Equal([.. kept.Where(number => number != 2), 99], seen);
        Assert.Equal(seen.Count, list.Count);
        Assert.All(seen, number => Assert.True(list.Contains(number == 99 ? late : items[number])));
        Assert.False(list.Contains(items[2]));

        list.Clear();
        Assert.Equal(0, list.Count);
        Assert.False(list.Contains(late));
        Assert.True(list.Add(late));
    }

    [Fact]
    public void Only_items_that_keep_a_slot_may_keep_theirs() =>
        Assert.Throws<ArgumentException>(() => new CallList<object>(slotsInItems: true));
}
