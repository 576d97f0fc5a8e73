using System.Runtime.CompilerServices;

namespace Tembra;

/// <summary>
/// The few colliders whose boxes in the index meet that of a moving one. While it moves inside its box it can touch
/// no others, so most of its steps need no search of the index.
/// </summary>
/// <remarks>
/// In a swarm most neighbourhoods overflow, and an overflowed one takes no newcomers. So a newcomer's search of the
/// index, once its own has overflowed, goes on in a small index of the neighbourhoods that are still complete. That
/// index is brought up to date only before it is searched: outside a swarm it is seldom searched, yet every move
/// would change it. Where a complete one stands in it changes nothing, since each that a search meets takes the
/// newcomer alone, whatever came before it.
/// </remarks>
internal sealed class Neighbourhood
{
    /// <summary>More than the gap across which two shapes count as touching.</summary>
    public const float Margin = 0.01f;

    private const int Capacity = 8;

    // The owners of complete neighbourhoods, by their boxes in the index; and the neighbourhoods that have been listed
    // or struck off since it was last brought up to date.
    private static readonly BoxTree<Collider> Complete = new();
    private static readonly List<Neighbourhood> Changed = [];

    private readonly Collider owner;
    private Slots members;

    // Where each member's leaf was in the index when it came: most still are there, and the index's packed leaves
    // then give its box without a visit to the member itself, which lies anywhere in memory.
    private LeafSlots memberLeaves;
    private int count;

    // False until the owner gets a box, and once the members have overflowed.
    private bool isComplete;

    // Whether it belongs among the complete ones; where it stands among them as last brought up to date; and where
    // it is among the changed ones.
    private bool isListed;
    private int completeLeaf = BoxTree<Collider>.None;
    private int changedAt = -1;

    public Neighbourhood(Collider owner) => this.owner = owner;

    /// <summary>Some may have moved away, or been switched off, since they came.</summary>
    public ReadOnlySpan<Collider> Members => members[..count];

    /// <summary>Beside each member, the place of its leaf in the index as it was when the member came.</summary>
    public ReadOnlySpan<int> MemberLeaves => memberLeaves[..count];

    /// <summary>Introduces a collider that has just been given a new box in the index to those around it.</summary>
    public static void MoveIn(Collider newcomer, BoxTree<Collider> index)
    {
        var own = newcomer.Neighbours;
        if (own is not null)
        {
            own.Unlist();
            (own.members, own.count) = (default, 0);
            own.SetComplete(true);
        }
        if (!Introduce(newcomer, index))
        {
            // Only the complete neighbourhoods within reach have anything left to learn; a second introduction to
            // those met already changes nothing.
            BringCompleteUpToDate();
            var rest = new Introductions(newcomer);
            Complete.Search(ref rest);
        }
        if (own is { isComplete: true })
            own.SetListed(true);
    }

    /// <summary>
    /// Makes a newcomer and the colliders within its reach known to each other, in the order of a search of the index,
    /// until its own neighbourhood overflows. Gives whether it has room yet; one that has no neighbourhood has none.
    /// </summary>
    private static bool Introduce(Collider newcomer, BoxTree<Collider> index)
    {
        if (newcomer.Neighbours is not { isComplete: true } own)
            return false;
        var meetings = new Meetings(newcomer, own);
        index.SearchAround(newcomer.Leaf, Reach(newcomer), ref meetings);
        return own.isComplete;
    }

    /// <summary>
    /// Asks for the memory of the members of a collider that is about to get a new box in the index: the introduction
    /// that follows meets most of them again, and they lie anywhere in memory.
    /// </summary>
    public static void Foresee(Collider mover)
    {
        if (mover.Neighbours is not { } own)
            return;
        foreach (var member in own.Members)
            CacheHint.Fetch(member, lines: 4);
    }

    /// <summary>For a collider that leaves the index, and so has no box by which to be listed.</summary>
    public static void MoveOut(Collider leaving)
    {
        if (leaving.Neighbours is not { } own)
            return;
        own.isListed = false;
        own.Settle();
        if (own.changedAt < 0)
            return;
        var last = Changed[^1];
        (Changed[own.changedAt], last.changedAt, own.changedAt) = (last, own.changedAt, -1);
        Changed.RemoveAt(Changed.Count - 1);
    }

    /// <summary>Whether nothing but the members can lie in this box.</summary>
    public bool Covers(in Box way) => isComplete && Physics.IndexedBox(owner).Contains(way);

    private static Box Reach(Collider collider) => Physics.IndexedBox(collider).Grown(Margin);

    // Told to the owner too, which an introduction has in hand already: most neighbourhoods in a swarm have
    // overflowed, and a look at each would cost a trip to memory for nothing.
    private void SetComplete(bool complete) => isComplete = owner.HasCompleteNeighbours = complete;

    private static void BringCompleteUpToDate()
    {
        foreach (var changed in Changed)
        {
            changed.changedAt = -1;
            changed.Settle();
        }
        Changed.Clear();
    }

    // Struck off while it may be searched, it leaves the index of complete ones only when that is next brought up to
    // date.
    private void Unlist() => SetListed(false);

    private void SetListed(bool listed)
    {
        isListed = listed;
        if (changedAt >= 0)
            return;
        changedAt = Changed.Count;
        Changed.Add(this);
    }

    /// <summary>Puts it where it belongs in the index of complete ones, if anywhere.</summary>
    private void Settle()
    {
        if (!isListed)
        {
            if (completeLeaf != BoxTree<Collider>.None)
                Complete.Remove(completeLeaf);
            completeLeaf = BoxTree<Collider>.None;
            return;
        }
        var box = Physics.IndexedBox(owner);
        if (completeLeaf == BoxTree<Collider>.None)
            completeLeaf = Complete.Add(owner, box);
        else if (Complete.BoxOf(completeLeaf) != box)
            Complete.Move(completeLeaf, box);
    }

    /// <summary>Takes in a collider, given with the place of its leaf in the index.</summary>
    private void Add(Collider other, int leaf)
    {
        // Once it has overflowed, its members are not read until it is made anew: in a swarm, most are so.
        if (!isComplete)
            return;
        foreach (var member in Members)
        {
            if (member == other)
                return;
        }
        if (count == Capacity)
            DropDeparted();
        if (count < Capacity)
        {
            (members[count], memberLeaves[count]) = (other, leaf);
            count++;
            return;
        }
        SetComplete(false);
        if (isListed)
            Unlist();
    }

    private void DropDeparted()
    {
        var reach = Reach(owner);
        for (int i = count - 1; i >= 0; i--)
        {
            if (!members[i].IsIndexed || !reach.Meets(Physics.IndexedBox(members[i])))
            {
                count--;
                (members[i], memberLeaves[i]) = (members[count], memberLeaves[count]);
            }
        }
    }

    /// <summary>Room for the neighbours, held inline.</summary>
    [InlineArray(Capacity)]
    private struct Slots
    {
        private Collider first;
    }

    [InlineArray(Capacity)]
    private struct LeafSlots
    {
        private int first;
    }

    /// <summary>Makes a newcomer known to each collider that it meets, and each to it, while its own has room.</summary>
    private readonly struct Meetings(Collider newcomer, Neighbourhood own) : IMeetingVisitor<Collider>
    {
        public bool Visit(Collider other, int leaf)
        {
            if (other == newcomer)
                return true;
            own.Add(other, leaf);
            if (other.HasCompleteNeighbours)
                other.Neighbours!.Add(newcomer, newcomer.Leaf);
            return own.isComplete;
        }
    }

    /// <summary>
    /// Introduces a newcomer whose own neighbourhood has overflowed, or that has none, to the colliders within its
    /// reach: only complete neighbourhoods take anything.
    /// </summary>
    private readonly struct Introductions(Collider newcomer) : IBoxQuery<Collider>
    {
        private readonly Box reach = Reach(newcomer);

        public float Limit => 0;

        public float LeastCost(in Box box) => reach.Meets(box) ? 0 : float.PositiveInfinity;

        public void Visit(Collider other)
        {
            if (other != newcomer && other.HasCompleteNeighbours)
                other.Neighbours!.Add(newcomer, newcomer.Leaf);
        }
    }
}
