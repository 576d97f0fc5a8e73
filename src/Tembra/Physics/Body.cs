namespace Tembra;

/// <summary>
/// Marks the colliders on and below its object as moving, so that they make trigger contacts. It is moved by its
/// transform alone: there are no forces.
/// </summary>
public sealed class Body : Component
{
    /// <summary>Whether it also touches what lies on the straight line between two physics steps.</summary>
    public bool IsSwept = true;

    private static readonly List<Collider> Found = [];

    // The enabled colliders that move with it, in the order in which they came. Most bodies move one alone, which is
    // held apart so that reaching it each frame costs no list and no array.
    private Collider? firstCollider;
    private List<Collider>? moreColliders;

    /// <summary>
    /// Makes the next sweep start from where the body is now. Call it after placing the body, so that it neither
    /// touches what lies on the way from its old place nor, if just enabled, misses its first stretch.
    /// </summary>
    public void StartSweepHere()
    {
        firstCollider?.SweepStart = firstCollider.Bounds.Center;
        moreColliders?.ForEach(static collider => collider.SweepStart = collider.Bounds.Center);
    }

    /// <summary>
    /// Reports now the contacts that the body has made by moving since its last sweep. For one that may be disabled
    /// before the next physics step, which would then never report them.
    /// </summary>
    public void ReportNewContacts()
    {
        if (firstCollider is not null)
            Contacts.DetectEarly(firstCollider);
        if (moreColliders is not null)
        {
            foreach (var collider in moreColliders)
                Contacts.DetectEarly(collider);
        }
        Contacts.ReportEarly();
    }

    internal void AddCollider(Collider collider)
    {
        if (firstCollider is null)
            firstCollider = collider;
        else
            (moreColliders ??= []).Add(collider);
    }

    internal void RemoveCollider(Collider collider)
    {
        if (collider != firstCollider)
        {
            moreColliders?.Remove(collider);
        }
        else if (moreColliders is { Count: > 0 })
        {
            firstCollider = moreColliders[0];
            moreColliders.RemoveAt(0);
        }
        else
        {
            firstCollider = null;
        }
    }

    protected override void OnEnable() => ClassifyColliders();

    protected override void OnDisable() => ClassifyColliders();

    private void ClassifyColliders()
    {
        GetComponentsInChildren(includeInactive: false, Found);
        Found.ForEach(Contacts.Classify);
        Found.Clear();
    }
}
