using System.Runtime.InteropServices;

namespace Tembra;

/// <summary>
/// The ordered children of a transform, or roots of a scene. Doomed members are kept behind the listed ones: out of
/// sight, but still following their parent until the frame ends.
/// </summary>
internal sealed class SiblingList
{
    private readonly List<Transform> members = [];

    public int Count { get; private set; }

    public ReadOnlySpan<Transform> Listed => WithDoomed[..Count];

    public ReadOnlySpan<Transform> WithDoomed => CollectionsMarshal.AsSpan(members);

    /// <summary>
    /// The place of a listed or doomed member. The newest are the likeliest, so the search runs backwards.
    /// </summary>
    public int IndexOf(Transform member)
    {
        var all = WithDoomed;
        int index = all.Length - 1;
        while (all[index] != member)
            index--;
        return index;
    }

    public void Add(Transform member)
    {
        if (member.Owner.Life == EngineObject.Stage.Doomed)
            members.Add(member);
        else
            members.Insert(Count++, member);
    }

    public void Remove(Transform member)
    {
        int index = IndexOf(member);
        members.RemoveAt(index);
        if (index < Count)
            Count--;
    }

    public void Withdraw(Transform member)
    {
        Remove(member);
        members.Add(member);
    }

    public void Replace(Transform member, Transform successor) => members[IndexOf(member)] = successor;

    /// <summary>Moves a listed member, and tells whether that changed the order.</summary>
    public bool Move(Transform member, int index)
    {
        int from = IndexOf(member);
        int to = index < 0 || index >= Count ? Count - 1 : index;
        if (from >= Count || from == to)
            return false;
        members.RemoveAt(from);
        members.Insert(to, member);
        return true;
    }
}
