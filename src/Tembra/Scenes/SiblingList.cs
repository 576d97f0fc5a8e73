using System.Runtime.InteropServices;

namespace Tembra;

/// <summary>
/// The ordered children of a transform, or roots of a scene. Doomed members are kept behind the listed ones: out of
/// sight, but still following their parent until the frame ends.
/// </summary>
/// <remarks>
/// A pool's root may hold thousands of objects that come and go in every frame. So each member knows its slot, and
/// leaving a long list leaves a hole there, which the next reading of the list closes: a burst of departures moves the
/// rest once, not once for each.
/// </remarks>
internal sealed class SiblingList
{
    // Up to this length a departure closes its gap at once, as a short list is read more often than it changes.
    private const int ShortLength = 32;

    private readonly List<Transform> members = [];

    // The slots in front of the doomed members, holes included.
    private int listedSlots;
    private int holes;

    public int Count { get; private set; }

    public ReadOnlySpan<Transform> Listed => WithDoomed[..Count];

    public ReadOnlySpan<Transform> WithDoomed
    {
        get
        {
            CloseHoles();
            return CollectionsMarshal.AsSpan(members);
        }
    }

    /// <summary>The place of a listed or doomed member.</summary>
    public int IndexOf(Transform member)
    {
        CloseHoles();
        return SlotOf(member);
    }

    public void Add(Transform member)
    {
        if (member.Owner.Life == EngineObject.Stage.Doomed)
        {
            Append(member);
            return;
        }
        if (listedSlots == members.Count)
        {
            Append(member);
        }
        else
        {
            CloseHoles();
            members.Insert(Count, member);
            Renumber(Count);
        }
        listedSlots++;
        Count++;
    }

    public void Remove(Transform member)
    {
        int slot = SlotOf(member);
        bool isListed = slot < listedSlots;
        if (slot == members.Count - 1 || (holes == 0 && members.Count <= ShortLength))
        {
            members.RemoveAt(slot);
            Renumber(slot);
            if (isListed)
                listedSlots--;
        }
        else
        {
            members[slot] = null!;
            holes++;
        }
        if (isListed)
            Count--;
        member.SiblingSlot = -1;
    }

    public void Withdraw(Transform member)
    {
        Remove(member);
        Append(member);
    }

    public void Replace(Transform member, Transform successor)
    {
        int slot = SlotOf(member);
        members[slot] = successor;
        successor.SiblingSlot = slot;
    }

    /// <summary>Moves a listed member, and tells whether that changed the order.</summary>
    public bool Move(Transform member, int index)
    {
        int from = IndexOf(member);
        int to = index < 0 || index >= Count ? Count - 1 : index;
        if (from >= Count || from == to)
            return false;
        members.RemoveAt(from);
        members.Insert(to, member);
        Renumber(Math.Min(from, to));
        return true;
    }

    private void Append(Transform member)
    {
        member.SiblingSlot = members.Count;
        members.Add(member);
    }

    private int SlotOf(Transform member)
    {
        int slot = member.SiblingSlot;
        if ((uint)slot < (uint)members.Count && members[slot] == member)
            return slot;
        // Only a member that came in by a way that does not number it, which none should.
        slot = members.LastIndexOf(member);
        member.SiblingSlot = slot;
        return slot;
    }

    /// <summary>Numbers the members from a slot on; there must be no holes.</summary>
    private void Renumber(int from)
    {
        var all = CollectionsMarshal.AsSpan(members);
        for (int i = from; i < all.Length; i++)
            all[i].SiblingSlot = i;
    }

    private void CloseHoles()
    {
        if (holes == 0)
            return;
        var all = CollectionsMarshal.AsSpan(members);
        int kept = 0, listedKept = 0;
        for (int i = 0; i < all.Length; i++)
        {
            if (all[i] is not { } member)
                continue;
            member.SiblingSlot = kept;
            all[kept++] = member;
            if (i < listedSlots)
                listedKept++;
        }
        members.RemoveRange(kept, members.Count - kept);
        (listedSlots, holes) = (listedKept, 0);
    }
}
