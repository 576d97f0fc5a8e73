using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tembra;

/// <summary>
/// Reports trigger contacts. Two colliders are in contact when they touch, at least one is a trigger, and at least one
/// moves: it belongs to a <see cref="Body"/> or is a <see cref="CharacterCollider"/>.
/// </summary>
internal static class Contacts
{
    private static readonly CallList<Collider> Movers = new();
    private static readonly List<Contact> Candidates = [];
    private static readonly List<Search> Searches = [];
    private static readonly List<Collider> SharedMovers = [];

    // The index as it stands for a shared detection, which searches it once for each mover.
    private static readonly FlatBoxTree<Collider> IndexCopy = new();

    // By search order: how many contacts each shared search found. Kept apart from the searches, so that looking
    // through them all costs a glance at one array, not a visit to each search: most find nothing.
    private static int[] foundCounts = [];
    private static readonly ContactRecords Records = new();
    private static bool isReporting;

    // Counts the shared detections, so that a mover can tell whether another is among those of this one.
    private static int sharings;

    /// <summary>From so many movers on, their searches are shared out among worker threads.</summary>
    internal static int FewestMoversToShare { get; set; } = 2048;

    /// <summary>Works out anew whether a collider moves, and with which body.</summary>
    public static void Classify(Collider collider)
    {
        collider.Body?.RemoveCollider(collider);
        collider.Body = null;
        for (var at = collider.IsInWorld ? collider.Transform : null; at is not null; at = at.Parent)
        {
            if (at.GetComponent<Body>() is { IsActiveAndEnabled: true } body)
            {
                collider.Body = body;
                body.AddCollider(collider);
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
        Records.BeginStep();
        if (Movers.Count < FewestMoversToShare)
        {
            var walk = Movers.GetEnumerator();
            try
            {
                while (walk.MoveNext())
                {
                    FetchAhead(walk);
                    Detect(walk.Current);
                }
            }
            finally
            {
                walk.Dispose();
            }
        }
        else
        {
            DetectShared();
        }
        ReportChanges();
    }

    /// <summary>
    /// A crowd's movers lie all over memory, and each search begins with the mover, its body and its neighbourhood:
    /// asked for a few movers ahead, they come while the searches before them run.
    /// </summary>
    private static void FetchAhead(in CallList<Collider>.Enumerator walk)
    {
        CacheHint.Fetch(walk.Ahead(8), lines: 4);
        if (walk.Ahead(4) is { } soon)
        {
            CacheHint.Fetch(soon.Body, lines: 2);
            CacheHint.Fetch(soon.Neighbours, lines: 2);
            Physics.FetchIndexed(soon);
        }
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
        Find(mover, Candidates, order: -1);
        // Most find nothing, and a walk of the list would cost each of them its set-up.
        if (Candidates.Count == 0)
            return;
        foreach (var contact in Candidates)
            Records.Keep(contact);
        Candidates.Clear();
    }

    /// <summary>
    /// Each mover's search only reads the scene and the last step's contacts, so the searches may run at once. Their
    /// findings are then kept in the movers' order, which gives what a search after a search would have.
    /// </summary>
    /// <remarks>
    /// Two movers that meet both find each other, and what the later one finds counts only if the earlier one found
    /// nothing. So the later one leaves the test of that pair until its findings are kept.
    /// </remarks>
    private static void DetectShared()
    {
        int count = 0;
        sharings++;
        var walk = Movers.GetEnumerator();
        try
        {
            while (walk.MoveNext())
            {
                // Each mover is written to, and they lie all over memory.
                CacheHint.Fetch(walk.Ahead(8), lines: 4);
                if (count == Searches.Count)
                    Searches.Add(new());
                SharedMovers.Add(walk.Current);
                (walk.Current.SharedIn, walk.Current.SearchOrder) = (sharings, count++);
            }
        }
        finally
        {
            walk.Dispose();
        }
        if (foundCounts.Length < count)
            Array.Resize(ref foundCounts, Math.Max(count, foundCounts.Length * 2));
        var searches = CollectionsMarshal.AsSpan(Searches)[..count];
        Physics.CopyIndex(IndexCopy);
        try
        {
            Workers.ForEach(SharedMovers, static mover => Searches[mover.SearchOrder].Run(mover));
            // Each search is cleared as soon as it is kept, while its findings are still at hand.
            for (int order = 0; order < count; order++)
            {
                if (foundCounts[order] <= 0)
                    continue;
                Keep(searches[order]);
                foundCounts[order] = 0;
                searches[order].Clear();
            }
        }
        finally
        {
            // Only a failure leaves findings here.
            for (int order = 0; order < count; order++)
            {
                if (foundCounts[order] != 0)
                {
                    foundCounts[order] = 0;
                    searches[order].Clear();
                }
            }
            SharedMovers.Clear();
        }
    }

    /// <summary>
    /// Takes the contacts that one mover found, but for those that an earlier mover found from its side: only those two
    /// find a pair, so a pair kept in this step already was kept from the other side.
    /// </summary>
    private static void Keep(Search search)
    {
        var found = CollectionsMarshal.AsSpan(search.Found);
        for (int at = 0; at < found.Length; at++)
        {
            ref readonly var contact = ref found[at];
            // Where a lasting contact is kept lies anywhere in the records, and it is read to be kept again; the place
            // of a pair that has none yet is looked up, and that lies anywhere too.
            if (at + 4 < found.Length)
            {
                ref readonly var soon = ref found[at + 4];
                if (soon.Place >= 0)
                    Records.FetchPlace(soon.Place);
                else if (soon.Place != Contact.Deferred || soon.LastPlace < 0)
                    Records.FetchPair(soon.Key);
            }
            if (contact.Place != Contact.Deferred)
            {
                Records.Keep(contact);
                continue;
            }
            // A pair that began in this step had no place when the search looked.
            int place = contact.LastPlace >= 0 ? contact.LastPlace : Records.Find(contact.Key).Place;
            if (place < 0 || !Records.IsKeptNow(place))
                search.Test(contact.A, contact.B, contact.Key);
        }
    }

    public static void ReportEarly()
    {
        if (!isReporting && Records.HasBegun)
            ReportChanges(early: true);
    }

    /// <summary>
    /// The ends first, in the order in which the contacts were kept; then what began and what lasts, in the order
    /// met: a shot that stops at its first hit must not take the second thing on its way.
    /// </summary>
    private static void ReportChanges(bool early = false)
    {
        isReporting = true;
        if (!early)
        {
            var ended = Records.Ended;
            for (int at = 0; at < ended.Length; at++)
            {
                Records.FetchAhead(ended, at);
                Report(Records.At(ended[at]), TriggerReports.Exit);
            }
        }
        var order = Records.InOrderMet(early);
        for (int at = 0; at < order.Length; at++)
        {
            Records.FetchAhead(order, at);
            ref readonly var contact = ref Records.At(order[at]);
            Report(contact, contact.Continues ? TriggerReports.Stay : TriggerReports.Enter);
        }
        Records.EndReport(early);
        isReporting = false;
    }

    /// <summary>
    /// Changes nothing but the mover's sweep start and the list. Pairs with movers before the one of this order in a
    /// shared detection are put off, and such a detection searches its copy of the index. Gives where the sweep starts
    /// and how far it goes.
    /// </summary>
    /// <remarks>
    /// Most movers in a crowd visit nothing, so the searches and visits are made apart: this frame then holds no query
    /// with references in it, which every call would clear first.
    /// </remarks>
    private static (Vector3 Start, Vector3 Motion) Find(
        Collider mover, List<Contact> found, int order, List<int>? gathered = null)
    {
        var end = mover.PlacedBounds.Center;
        var start = mover.Body is { IsSwept: true } ? mover.SweepStart ?? end : end;
        mover.SweepStart = mover.IsIndexed ? end : null;
        if (!mover.IsIndexed)
            return (start, end - start);

        var way = mover.PlacedBox.Union(mover.PlacedBox.Moved(Box.Pack(start - end)));
        if (!mover.Neighbours!.Covers(way))
        {
            SearchIndex(mover, start, end - start, found, order, gathered);
            return (start, end - start);
        }
        way = way.Grown(Neighbourhood.Margin);
        var members = mover.Neighbours.Members;
        var leaves = mover.Neighbours.MemberLeaves;
        for (int i = 0; i < members.Length; i++)
        {
            if (Physics.TryTightBox(members[i], leaves[i], out var box) && way.Meets(box))
                Visit(mover, start, end - start, found, order, members[i]);
        }
        return (start, end - start);
    }

    /// <summary>Visits a neighbour whose box meets the mover's way.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Visit(
        Collider mover, Vector3 start, Vector3 motion, List<Contact> found, int order, Collider other) =>
        new TouchQuery(mover, start, motion, found, order).Visit(other);

    /// <summary>Looks in the index for one whose neighbourhood does not hold its way.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void SearchIndex(
        Collider mover, Vector3 start, Vector3 motion, List<Contact> found, int order, List<int>? gathered)
    {
        var query = new TouchQuery(mover, start, motion, found, order);
        if (order < 0)
        {
            Physics.SearchAsIs(ref query);
            return;
        }
        // Its limit stands, so the walk of the copy does not depend on what the visits find.
        gathered!.Clear();
        IndexCopy.Gather(query, gathered);
        for (int at = 0; at < gathered.Count; at++)
        {
            // Where the pair's contact is looked up lies anywhere too.
            if (at + 2 < gathered.Count)
                Records.FetchPair(KeyOf(mover, IndexCopy.ItemAt(gathered[at + 2])));
            query.Visit(IndexCopy.ItemAt(gathered[at]));
        }
        gathered.Clear();
    }

    private static void Report(in Contact contact, TriggerReports report)
    {
        Tell(contact, contact.A, contact.B, report);
        Tell(contact, contact.B, contact.A, report);
    }

    private static void Tell(in Contact contact, Collider own, Collider other, TriggerReports report)
    {
        Tell(own.Owner, contact, other, report);
        if (own.Body is { } body && body.Owner != own.Owner)
            Tell(body.Owner, contact, other, report);
    }

    /// <summary>
    /// Calls the running listeners that have a handler for the report and would act on it, if the contact is still
    /// current when the first is met. Most lasting contacts have no listener, and so the question is spared.
    /// </summary>
    private static void Tell(SceneObject owner, in Contact contact, Collider other, TriggerReports report)
    {
        bool isAsked = false;
        foreach (var (component, listener, handlers) in owner.TriggerListeners)
        {
            if ((handlers & report) != 0 && component.IsActiveAndEnabled && (listener.Hears & report) != 0)
            {
                if (!isAsked && !contact.IsCurrent)
                    return;
                isAsked = true;
                Call(listener, other, report);
            }
        }
    }

    /// <summary>As a guarded call of the handler: a failure is logged and ends that handler only.</summary>
    private static void Call(ITriggerListener listener, Collider other, TriggerReports report)
    {
        try
        {
            RuntimeHelpers.EnsureSufficientExecutionStack();
            if (report == TriggerReports.Enter)
                listener.OnTriggerEnter(other);
            else if (report == TriggerReports.Stay)
                listener.OnTriggerStay(other);
            else
                listener.OnTriggerExit(other);
        }
        catch (Exception failure)
        {
            Log.Exception(failure);
        }
    }

    private static bool MayTouch(Collider a, Collider b) =>
        (a.IsTrigger || b.IsTrigger) && (a.Body is null || a.Body != b.Body)
        && a.Ignored?.Contains(b) != true;

    private static (long, long) KeyOf(Collider a, Collider b) =>
        (Math.Min(a.Session, b.Session), Math.Max(a.Session, b.Session));

    /// <summary>The contacts that one mover finds in a step.</summary>
    private sealed class Search
    {
        public readonly List<Contact> Found = [];

        // The places in the copy of the index that a search on this thread meets: one list for each thread, which
        // stays in its cache, rather than one for each search.
        [ThreadStatic]
        private static List<int>? gathered;

        private Vector3 start, motion;

        public void Run(Collider mover)
        {
            // Marked before it finds anything, so that a search that fails halfway is cleared all the same.
            foundCounts[mover.SearchOrder] = -1;
            (start, motion) = Find(mover, Found, mover.SearchOrder, gathered ??= []);
            foundCounts[mover.SearchOrder] = Found.Count;
        }

        public void Clear() => Found.Clear();

        /// <summary>Tests a pair that was put off, as the search would have, and keeps what it finds.</summary>
        public void Test(Collider mover, Collider other, (long, long) key)
        {
            var query = new TouchQuery(mover, start, motion, Candidates, order: -1);
            query.Test(other, key);
            foreach (var contact in Candidates)
                Records.Keep(contact);
            Candidates.Clear();
        }
    }

    /// <summary>Two colliders that touch, and when in the step they met.</summary>
    internal record struct Contact((long, long) Key, Collider A, Collider B, float Time)
    {
        /// <summary>Whether it was kept in the step before too, and so lasts.</summary>
        public bool Continues;

        /// <summary>For a pair whose test is put off, in place of where it is kept.</summary>
        public const int Deferred = -2;

        /// <summary>Where the contact is kept, if it was when the search found it; else -1.</summary>
        public int Place = -1;

        /// <summary>For a pair whose test is put off, where its contact of the last step is kept, if it has one.</summary>
        public int LastPlace = -1;

        /// <summary>False once either collider has been disabled or destroyed, even if it is back.</summary>
        /// <remarks>
        /// A collider is disabled, and so loses its session, on its way to destruction, and an object ends only after
        /// those below it: while nothing is on that way, the key tells all, and the walk up both hierarchies is spared.
        /// </remarks>
        public readonly bool IsCurrent =>
            KeyOf(A, B) == Key && (EngineObject.NoneDying || (!A.IsBeingDestroyed && !B.IsBeingDestroyed));
    }

    /// <summary>Finds the colliders that one touches on its way.</summary>
    private readonly struct TouchQuery(Collider mover, Vector3 start, Vector3 motion, List<Contact> found, int order)
        : ISweepQuery<Collider>
    {
        private readonly BoxSweep sweep = new(start, mover.PlacedBounds.Extents, motion);

        public BoxSweep Sweep => sweep;

        public float Limit => 1;

        public float LeastCost(in Box box) => sweep.Entry(box);

        public void Visit(Collider other)
        {
            // The index holds a roomy box for whatever moves; the true one rules most of those out cheaply.
            if (other == mover || LeastCost(other.PlacedBox) > Limit)
                return;
            var key = KeyOf(mover, other);
            if (!MayTouch(mover, other))
                return;
            if (other.SharedIn == sharings && other.SearchOrder < order)
                found.Add(new(key, mover, other, 0)
                {
                    Place = Contact.Deferred, LastPlace = Records.Find(key).Place,
                });
            else
                Test(other, key);
        }

        public void Test(Collider other, (long, long) key)
        {
            var (place, lasts) = Records.Find(key);
            if (place >= 0 && !lasts)
                return;
            // A contact that began earlier lasts only if they touch where the mover has ended up.
            var way = lasts ? Vector3.Zero : motion;
            if (other.Sweep(mover.Shape with { Center = mover.Shape.Center - way }, way, Limit, out var hit))
                found.Add(new Contact(key, mover, other, hit.Distance) { Continues = lasts, Place = place });
        }
    }
}
