using System.Runtime.CompilerServices;

namespace Tembra.Tests;

/// <summary>The lists of emitters and trails in play, which are put in the order of memory before each step.</summary>
public class PlayListTests
{
    private sealed class Item : IInPlay
    {
        public int PlaySlot { get; set; } = -1;
    }

    /// <summary>
    /// Joins and leaves come in any mix between the steps, some of the same item within one frame, and the collector
    /// moves the items now and then. After each ordering the list holds exactly those in play, once each, and the
    /// places that the step tells them let every later leave find its item.
    /// </summary>
    [Fact]
    public void HoldsExactlyThoseInPlayThroughJoinsLeavesAndMoves()
    {
        var random = new Random(5);
        var items = Enumerable.Range(0, 300).Select(_ => new Item()).ToArray();
        var list = new PlayList<Item>();
        var inPlay = new HashSet<Item>();
        for (int frame = 0; frame < 200; frame++)
        {
            for (int change = random.Next(40); change > 0; change--)
            {
                var item = items[random.Next(items.Length)];
                if (random.Next(2) == 0)
                {
                    list.Join(item);
                    inPlay.Add(item);
                }
                else
                {
                    list.Leave(item);
                    inPlay.Remove(item);
                }
            }
            if (frame % 50 == 25)
                GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);

            list.Order();
            Assert.Equal(inPlay.OrderBy(RuntimeHelpers.GetHashCode), list.Items.OrderBy(RuntimeHelpers.GetHashCode));
            for (int slot = 0; slot < list.Items.Count; slot++)
                list.Items[slot].PlaySlot = slot;
        }
    }

    /// <summary>Those that join after an ordering are merged in among the others, gaps closed.</summary>
    [Fact]
    public void OrderFollowsThePlacesInMemory()
    {
        var items = Enumerable.Range(0, 100).Select(_ => new Item()).ToArray();
        var list = new PlayList<Item>();
        for (int i = items.Length - 2; i >= 0; i -= 2)
            list.Join(items[i]);
        list.Order();
        for (int i = 0; i < list.Items.Count; i++)
            list.Items[i].PlaySlot = i;
        list.Leave(items[50]);
        for (int i = items.Length - 1; i >= 0; i -= 2)
            list.Join(items[i]);
        list.Order();

        var places = new nuint[list.Items.Count];
        for (int i = 0; i < places.Length; i++)
            places[i] = PlaceOf(list.Items[i]);
        Assert.Equal(places.Order(), places);
    }

    private static nuint PlaceOf(Item item) => (nuint)Unsafe.As<Item, nint>(ref item);
}
