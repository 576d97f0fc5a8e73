namespace Tembra;

public partial class Transform
{
    /// <summary>Walks of the hierarchy are recursive, and this many levels fit on any stack.</summary>
    private const int MostLevels = 256;

    private Transform? parent;
    private SiblingList? children;

    /// <summary>Where its sibling list keeps it, which spares a search of a long list.</summary>
    internal int SiblingSlot { get; set; } = -1;

    /// <summary>Setting it keeps the world pose.</summary>
    public Transform? Parent
    {
        get => Usable.parent;
        set => SetParent(value);
    }

    public Transform Root => Parent?.Root ?? this;

    public int ChildCount => Usable.children?.Count ?? 0;

    /// <summary>The place among the parent's children. A value out of range means last.</summary>
    public int SiblingIndex
    {
        get => Usable.Siblings?.IndexOf(this) ?? 0;
        set
        {
            if (Usable.Siblings?.Move(this, value) == true)
                parent?.AnnounceChildren();
        }
    }

    /// <summary>The names from the root down to this object, joined by "/".</summary>
    public string Path => Parent is null ? Name : $"{Parent.Path}/{Name}";

    /// <summary>Goes up whenever children come, go or change places.</summary>
    internal int ChildrenVersion { get; private set; }

    /// <summary>
    /// The children in order. Valid only until the hierarchy changes: index them if the loop changes it.
    /// </summary>
    [NotBound]
    public ReadOnlySpan<Transform> Children => Usable.children is null ? default : children!.Listed;

    internal ReadOnlySpan<Transform> ChildrenWithDoomed => children is null ? default : children.WithDoomed;

    /// <summary>1 for a root.</summary>
    private int Level => (parent?.Level ?? 0) + 1;

    private SiblingList? Siblings => parent?.children ?? Owner.RootOf?.Roots;

    public Transform GetChild(int index) => index >= 0 && index < ChildCount
        ? Children[index]
        : throw new ArgumentOutOfRangeException(nameof(index), index, $"'{Name}' has {ChildCount} children.");

    /// <summary>The child, active or not, of that name, or the descendant at that path; "" is this transform.</summary>
    public Transform? Find(string path) => path.Length == 0 ? Usable : Follow(path);

    /// <summary>True for any transform above this one, and for this one itself.</summary>
    public bool IsChildOf(Transform ancestor) => this == ancestor || Parent?.IsChildOf(ancestor) == true;

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>Makes this the last child of <paramref name="newParent"/>, or with null a root of its scene.</summary>
    public void SetParent(Transform? newParent, bool keepWorldPose = true)
    {
        if (newParent == Parent)
            return;
        if (newParent?.IsChildOf(this) == true)
            throw new ArgumentException($"'{Name}' cannot be put below itself.");
        if (Life == Stage.Ending || newParent?.Life == Stage.Ending)
            throw new InvalidOperationException($"'{Name}' cannot change its parent during a destruction.");
        if (newParent?.Level >= Level && !FitsInLevels(MostLevels - newParent.Level))
            throw new InvalidOperationException($"'{Name}' would make a hierarchy of more than {MostLevels} levels.");

        var oldParent = parent;
        if (keepWorldPose)
            RelinkInPlace(newParent);
        else
            Relink(newParent, Owner.Scene);
        OnReparented(keepWorldPose);

        // Newly enabled components have just seen the new parent, and newly disabled ones no longer care.
        bool wasActive = Owner.ActiveInHierarchy;
        Owner.RefreshActivity();
        if (wasActive && Owner.ActiveInHierarchy)
            AnnounceParent();
        oldParent?.AnnounceChildren();
        newParent?.AnnounceChildren();
    }

    /// <summary>Moves under the parent, or else among the scene's roots, and tells nobody.</summary>
    internal void Relink(Transform? newParent, Scene? scene)
    {
        Siblings?.Remove(this);
        parent = newParent;
        Owner.RootOf = newParent is null ? scene : null;
        if (newParent is not null)
            newParent.children ??= new SiblingList();
        Siblings?.Add(this);
        Invalidate();
    }

    internal void LeaveListing()
    {
        Siblings?.Withdraw(this);
        parent?.AnnounceChildren();
    }

    internal void LeaveForGood()
    {
        var oldParent = parent;
        // Only a child whose own destruction set off this one can be left.
        while (ChildrenWithDoomed is [.., var child])
            child.Relink(null, null);
        Relink(null, null);
        oldParent?.AnnounceChildren();
    }

    /// <summary>Steps into the place of the object's former transform.</summary>
    internal void TakeOver(Transform old)
    {
        old.Invalidate();
        old.Siblings?.Replace(old, this);
        (parent, children, listenerCount) = (old.parent, old.children, old.listenerCount);
        (firstListener, moreListeners) = (old.firstListener, old.moreListeners);
        (localPosition, localRotation, localScale) = (old.localPosition, old.localRotation, old.localScale);
        (old.parent, old.children, old.firstListener, old.moreListeners, old.listenerCount) = (null, null, null, [], 0);
        foreach (var child in ChildrenWithDoomed)
            child.parent = this;
        old.FinishEnding();

        OnReparented(keptWorldPose: true);
        foreach (var child in ChildrenWithDoomed)
            child.OnReparented(keptWorldPose: true);
        parent?.AnnounceChildren();
    }

    /// <summary>Called after each change of parent, also in templates and on inactive objects.</summary>
    private protected virtual void OnReparented(bool keptWorldPose)
    {
    }

    private protected sealed override void ThrowIfIndispensable() =>
        throw new InvalidOperationException($"The transform of '{Name}' cannot be destroyed: destroy the object.");

    private bool FitsInLevels(int levels)
    {
        foreach (var child in ChildrenWithDoomed)
        {
            if (!child.FitsInLevels(levels - 1))
                return false;
        }
        return levels > 0;
    }

    private void RelinkInPlace(Transform? newParent)
    {
        var (position, rotation, scale) = (Position, Rotation, LossyScale);
        Relink(newParent, Owner.Scene);
        PlaceLocally(parent?.InverseTransformPoint(position) ?? position);
        Rotation = rotation;
        LocalScale = Vector3.One;
        LocalScale = Unscale(scale, LossyScale);
    }

    private Transform? Follow(ReadOnlySpan<char> path)
    {
        foreach (var child in Children)
        {
            string name = child.Name;
            if (!path.StartsWith(name))
                continue;
            if (path.Length == name.Length)
                return child;
            if (path[name.Length] == '/' && child.Follow(path[(name.Length + 1)..]) is { } found)
                return found;
        }
        return null;
    }

    private void AnnounceChildren()
    {
        ChildrenVersion++;
        Owner.Notify<IChildrenListener>(static listener => listener.OnChildrenChanged());
    }

    private void AnnounceParent()
    {
        Owner.Notify<IParentListener>(static listener => listener.OnParentChanged());
        for (int i = 0; i < ChildrenWithDoomed.Length; i++)
        {
            if (ChildrenWithDoomed[i].Owner.ActiveInHierarchy)
                ChildrenWithDoomed[i].AnnounceParent();
        }
    }
}
