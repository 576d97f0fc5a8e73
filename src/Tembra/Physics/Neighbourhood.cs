using System.Runtime.CompilerServices;

namespace Tembra;

/// <summary>
/// The few colliders whose boxes in the index meet that of a moving one. While it moves inside its box it can touch
/// no others, so most of its steps need no search of the index.
/// </summary>
internal sealed class Neighbourhood(Collider owner)
{
    /// <summary>More than the gap across which two shapes count as touching.</summary>
    public const float Margin = 0.01f;

    private const int Capacity = 8;

    private Slots members;
    private int count;

    // False until the owner gets a box, and once the members have overflowed.
    private bool isComplete;

    /// <summary>Some may have moved away, or been switched off, since they came.</summary>
    public ReadOnlySpan<Collider> Members => members[..count];

    /// <summary>Introduces a collider that has just been given a new box in the index to those around it.</summary>
    public static void MoveIn(Collider newcomer, BoxTree<Collider> index)
    {
        if (newcomer.Neighbours is { } own)
            (own.members, own.count, own.isComplete) = (default, 0, true);
        var query = new Introductions(newcomer);
        index.Search(ref query);
    }

    /// <summary>Whether nothing but the members can lie in this box.</summary>
    public bool Covers(in Box way) => isComplete && owner.Leaf.Box.Contains(way);

    private static Box Reach(Collider collider) => collider.Leaf.Box.Grown(Margin);

    private void Add(Collider other)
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
            members[count++] = other;
        else
            isComplete = false;
    }

    private void DropDeparted()
    {
        var reach = Reach(owner);
        for (int i = count - 1; i >= 0; i--)
        {
            if (!members[i].IsIndexed || !reach.Meets(members[i].Leaf.Box))
                members[i] = members[--count];
        }
    }

    /// <summary>Room for the neighbours, held inline.</summary>
    [InlineArray(Capacity)]
    private struct Slots
    {
        private Collider first;
    }

    /// <summary>Makes a newcomer and the colliders within its reach known to each other.</summary>
    private readonly struct Introductions(Collider newcomer) : IBoxQuery<Collider>
    {
        private readonly Box reach = Reach(newcomer);

        public float Limit => 0;

        public float LeastCost(in Box box) => reach.Meets(box) ? 0 : float.PositiveInfinity;

        public void Visit(Collider other)
        {
            if (other == newcomer)
                return;
            newcomer.Neighbours?.Add(other);
            other.Neighbours?.Add(newcomer);
        }
    }
}
