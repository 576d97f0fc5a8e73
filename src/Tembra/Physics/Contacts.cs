using System.Runtime.InteropServices;

namespace Tembra;

/// <summary>
/// Reports trigger contacts. Two colliders are in contact when they touch, at least one is a trigger, and at least one
/// moves: it belongs to a <see cref="Body"/> or is a <see cref="CharacterCollider"/>.
/// </summary>
internal static class Contacts
{
    private static readonly CallList<Collider> Movers = new();
    private static readonly Comparison<Contact> ByTime = (a, b) => (a.Time, a.Key).CompareTo((b.Time, b.Key));
    private static readonly List<Contact> Found = [], Candidates = [];
    private static readonly List<Search> Searches = [];
    private static Dictionary<(long, long), Contact> before = [], now = [];
    private static bool isReporting;

    /// <summary>From so many movers on, their searches are shared out among worker threads.</summary>
    internal static int FewestMoversToShare { get; set; } = 2048;

    /// <summary>Works out anew whether a collider moves, and with which body.</summary>
    public static void Classify(Collider collider)
    {
        collider.Body?.Colliders.Remove(collider);
        collider.Body = null;
        for (var at = collider.IsInWorld ? collider.Transform : null; at is not null; at = at.Parent)
        {
            if (at.GetComponent<Body>() is { IsActiveAndEnabled: true } body)
            {
                collider.Body = body;
                body.Colliders.Add(collider);
                break;
            }
        }
        if (collider.Body is not null || collider is CharacterCollider { IsInWorld: true })
        {
            collider.Neighbours ??= new(collider);
            Movers.Add(collider);
        }
        else
        {
            Movers.Remove(collider);
        }
    }

    /// <summary>Finds every contact before it reports any, so that listeners may change what they like.</summary>
    public static void Step()
    {
        Physics.Refresh();
        (before, now) = (now, before);
        if (Movers.Count < FewestMoversToShare)
        {
            foreach (var mover in Movers)
                Detect(mover);
        }
        else
        {
            DetectShared();
        }
        ReportChanges();
    }

    /// <summary>Sweeps a mover between two steps. What it finds counts as begun in the last step.</summary>
    public static void DetectEarly(Collider mover)
    {
        Physics.Refresh();
        if (!isReporting && mover.SweepStart is { } start && start != mover.PlacedBounds.Center)
            Detect(mover);
    }

    private static void Detect(Collider mover)
    {
        Find(mover, Candidates);
        Keep(Candidates);
    }

    /// <summary>
    /// Each mover's search only reads the scene and the last step's contacts, so the searches may run at once. Their
    /// findings are then kept in the movers' order, which gives what a search after a search would have.
    /// </summary>
    private static void DetectShared()
    {
        int count = 0;
        foreach (var mover in Movers)
        {
            if (count == Searches.Count)
                Searches.Add(new());
            Searches[count++].Mover = mover;
        }
        var searches = CollectionsMarshal.AsSpan(Searches)[..count];
        try
        {
            Workers.ForEach(Searches, static search => search.Run());
            foreach (var search in searches)
                Keep(search.Found);
        }
        finally
        {
            foreach (var search in searches)
            {
                search.Mover = null;
                search.Found.Clear();
            }
        }
    }

    /// <summary>Takes the contacts that one mover found, but for those that an earlier mover found from its side.</summary>
    private static void Keep(List<Contact> found)
    {
        foreach (var contact in found)
        {
            if (!now.TryAdd(contact.Key, contact))
                continue;
            if (contact.Continues)
                CollectionsMarshal.GetValueRefOrNullRef(before, contact.Key).IsFoundAgain = true;
            Found.Add(contact);
        }
        found.Clear();
    }

    public static void ReportEarly()
    {
        if (!isReporting && Found.Count > 0)
            ReportChanges();
    }

    private static void ReportChanges()
    {
        isReporting = true;
        foreach (var contact in before.Values)
        {
            if (!contact.IsFoundAgain)
                Report(contact, TriggerReports.Exit);
        }
        // In the order met: a shot that stops at its first hit must not take the second thing on its way.
        Found.Sort(ByTime);
        foreach (var contact in Found)
        {
            Report(contact, contact.Continues ? TriggerReports.Stay : TriggerReports.Enter);
        }
        Found.Clear();
        before.Clear();
        isReporting = false;
    }

    /// <summary>Changes nothing but the mover's sweep start and the list.</summary>
    private static void Find(Collider mover, List<Contact> found)
    {
        var end = mover.PlacedBounds.Center;
        var start = mover.Body is { IsSwept: true } ? mover.SweepStart ?? end : end;
        mover.SweepStart = mover.IsIndexed ? end : null;
        if (!mover.IsIndexed)
            return;

        var way = mover.PlacedBox.Union(mover.PlacedBox.Moved(Box.Pack(start - end)));
        if (!mover.Neighbours!.Covers(way))
        {
            var query = new TouchQuery(mover, start, end - start, found);
            Physics.SearchAsIs(ref query);
            return;
        }
        way = way.Grown(Neighbourhood.Margin);
        foreach (var other in mover.Neighbours.Members)
        {
            if (way.Meets(other.PlacedBox) && other.IsIndexed)
                new TouchQuery(mover, start, end - start, found).Visit(other);
        }
    }

    private static void Report(Contact contact, TriggerReports report)
    {
        Tell(contact, contact.A, contact.B, report);
        Tell(contact, contact.B, contact.A, report);
    }

    private static void Tell(Contact contact, Collider own, Collider other, TriggerReports report)
    {
        if (contact.IsCurrent)
            Tell(own.Owner, other, report);
        if (contact.IsCurrent && own.Body is { } body && body.Owner != own.Owner)
            Tell(body.Owner, other, report);
    }

    /// <summary>Calls the running listeners that have a handler for the report and would act on it.</summary>
    private static void Tell(SceneObject owner, Collider other, TriggerReports report)
    {
        foreach (var component in owner.Components)
        {
            if (component.IsActiveAndEnabled && (component.Kind.TriggerHandlers & report) != 0
                && component is ITriggerListener listener && (listener.Hears & report) != 0)
            {
                Guard.Run(listener, other, HandlerOf(report));
            }
        }
    }

    private static Action<ITriggerListener, Collider> HandlerOf(TriggerReports report) => report switch
    {
        TriggerReports.Enter => static (listener, other) => listener.OnTriggerEnter(other),
        TriggerReports.Stay => static (listener, other) => listener.OnTriggerStay(other),
        _ => static (listener, other) => listener.OnTriggerExit(other),
    };

    private static bool MayTouch(Collider a, Collider b) =>
        (a.IsTrigger || b.IsTrigger) && (a.Body is null || a.Body != b.Body)
        && a.Ignored?.Contains(b) != true;

    private static (long, long) KeyOf(Collider a, Collider b) =>
        (Math.Min(a.Session, b.Session), Math.Max(a.Session, b.Session));

    /// <summary>The contacts that one mover finds in a step.</summary>
    private sealed class Search
    {
        /// <summary>None for a search left over from a step with more movers.</summary>
        public Collider? Mover;

        public readonly List<Contact> Found = [];

        public void Run()
        {
            if (Mover is { } mover)
                Find(mover, Found);
        }
    }

    /// <summary>Two colliders that touch, and when in the step they met.</summary>
    /// <remarks>
    /// One of the last step's contacts is marked when it is found again, and the new one is marked as its
    /// continuation: the report then needs no look-ups.
    /// </remarks>
    private record struct Contact((long, long) Key, Collider A, Collider B, float Time)
    {
        public bool Continues, IsFoundAgain;

        /// <summary>False once either collider has been disabled or destroyed, even if it is back.</summary>
        public bool IsCurrent => KeyOf(A, B) == Key && !A.IsBeingDestroyed && !B.IsBeingDestroyed;
    }

    /// <summary>Finds the colliders that one touches on its way.</summary>
    private readonly struct TouchQuery(Collider mover, Vector3 start, Vector3 motion, List<Contact> found)
        : IBoxQuery<Collider>
    {
        private readonly BoxSweep sweep = new(start, mover.PlacedBounds.Extents, motion);

        public float Limit => 1;

        public float LeastCost(in Box box) => sweep.Entry(box);

        public void Visit(Collider other)
        {
            // The index holds a roomy box for whatever moves; the true one rules most of those out cheaply.
            if (other == mover || LeastCost(other.PlacedBox) > Limit)
                return;
            var key = KeyOf(mover, other);
            if (!MayTouch(mover, other) || now.ContainsKey(key))
                return;
            // A contact that began earlier lasts only if they touch where the mover has ended up.
            bool lasts = before.ContainsKey(key);
            var way = lasts ? Vector3.Zero : motion;
            if (other.Sweep(mover.Shape with { Center = mover.Shape.Center - way }, way, Limit, out var hit))
                found.Add(new Contact(key, mover, other, hit.Distance) { Continues = lasts });
        }
    }
}
