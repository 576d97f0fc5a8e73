using System.Runtime.InteropServices;
using Contact = Tembra.Contacts.Contact;

namespace Tembra;

/// <summary>
/// The trigger contacts of the last physics step and of the one under way. A contact stays in one place for as long as
/// it lasts, and those that last are kept in the order of their pairs, so that a step in a crowd costs little more than
/// what begins and ends in it.
/// </summary>
/// <remarks>
/// Each contact is marked with the step in which it was last kept. Once a step is reported, the contacts that were not
/// found again are let go, so that any contact still held was kept either in the last step or in this one.
/// </remarks>
internal sealed class ContactRecords
{
    private readonly PairPlaces places = new();
    private readonly Stack<int> freePlaces = [];
    private Contact[] records = new Contact[64];

    // The step in which the contact in each place was last kept, apart, since the passes over them read nothing else.
    private int[] keptIn = new int[64];
    private int placesUsed;
    private int step;

    // Whether a lasting contact of the step under way has been met later than at its start.
    private bool isLastingMetLater;

    // Places in the order in which their contacts were kept: in the last step and since, and in the step under way.
    private List<int> keptBefore = [], keptNow = [];

    // The contacts that have been reported as begun, in the order of their pairs, and of those the ones kept in the
    // step under way. Each is held with its pair, so that putting them in order reads no record.
    private readonly List<Met> lasting = [], found = [];

    // Those kept as begun since the last report.
    private readonly List<Met> begun = [];

    // What the report tells, in the order met; and the places of what ended, once asked for in a step.
    private readonly List<int> order = [], ended = [];
    private bool isEndedFound;

    private readonly Comparison<int> byTime;

    public ContactRecords() =>
        byTime = (a, b) => (records[a].Time, records[a].Key).CompareTo((records[b].Time, records[b].Key));

    /// <summary>Whether contacts have begun that are still to be reported.</summary>
    public bool HasBegun => begun.Count > 0;

    /// <summary>
    /// The places of the contacts of the last step that the step under way has not found again, in the order in which
    /// they were kept. Asked for once the detection is over, which alone keeps contacts.
    /// </summary>
    public ReadOnlySpan<int> Ended
    {
        get
        {
            if (!isEndedFound)
            {
                foreach (int place in keptBefore)
                {
                    if (keptIn[place] != step)
                        ended.Add(place);
                }
                isEndedFound = true;
            }
            return CollectionsMarshal.AsSpan(ended);
        }
    }

    /// <summary>Starts a step: what has been kept so far is what the step before kept.</summary>
    public void BeginStep()
    {
        step++;
        (keptBefore, keptNow) = (keptNow, keptBefore);
        keptNow.Clear();
        ended.Clear();
        isEndedFound = false;
    }

    /// <summary>
    /// Where a pair's contact is kept, if it is, and whether it lasts from the step before. One that is kept but does
    /// not last has been found already, from the other side. It changes nothing, so searches may ask at once.
    /// </summary>
    public (int Place, bool Lasts) Find((long, long) key) =>
        places.Find(key) is var place and >= 0 ? (place, keptIn[place] != step) : (-1, false);

    /// <summary>Whether the contact in this place has been kept in the step under way.</summary>
    public bool IsKeptNow(int place) => keptIn[place] == step;

    /// <summary>Keeps a contact that a search found, unless an earlier search kept it already in this step.</summary>
    public void Keep(in Contact contact)
    {
        if (contact.Place >= 0)
        {
            if (keptIn[contact.Place] == step)
                return;
            // Most lasting contacts are found as they were, and writing their references costs the collector's
            // bookkeeping. Times are only compared, so one zero stands for the other.
            ref var held = ref records[contact.Place];
            if (held.A != contact.A || held.B != contact.B || held.Continues != contact.Continues
                || held.Time != contact.Time)
                held = contact;
            keptIn[contact.Place] = step;
            keptNow.Add(contact.Place);
            isLastingMetLater |= contact.Time != 0;
            return;
        }
        if (places.Find(contact.Key) >= 0)
            return;
        int place = NewPlace();
        places.Add(contact.Key, place);
        records[place] = contact with { Place = place };
        keptIn[place] = step;
        keptNow.Add(place);
        begun.Add(new(contact.Key, contact.Time, place));
    }

    /// <summary>
    /// What began, and in a step also what lasts, in the order met: by the time in the step, then by the pair. Lasting
    /// contacts touch from the start, at time 0, so they are in that order already.
    /// </summary>
    public ReadOnlySpan<int> InOrderMet(bool early)
    {
        var met = CollectionsMarshal.AsSpan(begun);
        met.Sort();
        if (early)
        {
            foreach (var contact in met)
                order.Add(contact.Place);
            return CollectionsMarshal.AsSpan(order);
        }

        FindLasting();
        if (!isLastingMetLater)
        {
            // Then every lasting contact that is kept was met at 0, which its record need not be read to know.
            int i = 0;
            foreach (var contact in met)
            {
                for (; i < found.Count && found[i].CompareByTime(contact) <= 0; i++)
                    order.Add(found[i].Place);
                order.Add(contact.Place);
            }
            for (; i < found.Count; i++)
                order.Add(found[i].Place);
        }
        else
        {
            foreach (var contact in found)
                order.Add(contact.Place);
            foreach (var contact in met)
                order.Add(contact.Place);
            order.Sort(byTime);
        }
        return CollectionsMarshal.AsSpan(order);
    }

    public ref readonly Contact At(int place) => ref records[place];

    /// <summary>Asks for where the place of a pair is looked up, for a contact that the search found no place for.</summary>
    public void FetchPair((long, long) key) => places.Fetch(key);

    /// <summary>Asks for the memory of a contact that is kept there, if any: see <see cref="FetchAhead"/>.</summary>
    public void FetchPlace(int place)
    {
        if ((uint)place < (uint)records.Length)
            CacheHint.FetchAt(in records[place]);
    }

    /// <summary>
    /// Asks for what reporting the contacts of a few places on in the order will read: their records lie all over the
    /// array, and what those lead to all over memory, so that a report would otherwise wait for each in turn.
    /// </summary>
    public void FetchAhead(ReadOnlySpan<int> order, int at)
    {
        if (at + 8 < order.Length)
            CacheHint.FetchAt(in records[order[at + 8]]);
        if (at + 4 < order.Length)
        {
            ref readonly var soon = ref records[order[at + 4]];
            CacheHint.Fetch(soon.A, lines: 2);
            CacheHint.Fetch(soon.B, lines: 2);
        }
        if (at + 2 < order.Length)
        {
            ref readonly var next = ref records[order[at + 2]];
            CacheHint.Fetch(next.A.Owner, lines: 2);
            CacheHint.Fetch(next.B.Owner, lines: 2);
        }
    }

    /// <summary>Lets go of what ended, and takes what began in among what lasts.</summary>
    public void EndReport(bool early)
    {
        if (!early)
        {
            var ended = Ended;
            for (int at = 0; at < ended.Length; at++)
            {
                // Pairs lie all over the table.
                if (at + 4 < ended.Length)
                    places.Fetch(records[ended[at + 4]].Key);
                int place = ended[at];
                places.Remove(records[place].Key);
                (records[place], keptIn[place]) = (default, 0);
                freePlaces.Push(place);
            }
        }
        // What the report found to last still holds: only the detection keeps contacts, and what ended was not kept.
        if (early)
            FindLasting();
        CollectionsMarshal.AsSpan(begun).Sort(static (a, b) => a.CompareByPair(b));
        lasting.Clear();
        int i = 0;
        foreach (var contact in begun)
        {
            for (; i < found.Count && found[i].CompareByPair(contact) <= 0; i++)
                lasting.Add(found[i]);
            lasting.Add(contact);
        }
        for (; i < found.Count; i++)
            lasting.Add(found[i]);
        found.Clear();
        begun.Clear();
        order.Clear();
        isLastingMetLater = false;
    }

    /// <summary>Takes the lasting contacts that are kept in the step under way, still in the order of their pairs.</summary>
    private void FindLasting()
    {
        found.Clear();
        // A lasting contact was met at 0 unless it says otherwise, which only the order of a step with such needs.
        foreach (var contact in lasting)
        {
            if (keptIn[contact.Place] == step)
                found.Add(contact with { Time = 0 });
        }
    }

    private int NewPlace()
    {
        if (freePlaces.TryPop(out int place))
            return place;
        if (placesUsed == records.Length)
        {
            Array.Resize(ref records, records.Length * 2);
            Array.Resize(ref keptIn, records.Length);
        }
        return placesUsed++;
    }

    /// <summary>A contact with what puts it in order: its pair, and when in its step it was met.</summary>
    /// <remarks>In its own order by time, which a sort then calls at first hand.</remarks>
    private readonly record struct Met((long A, long B) Key, float Time, int Place) : IComparable<Met>
    {
        public int CompareTo(Met other) => CompareByTime(other);

        // Spelt out: comparing tuples asks a general comparer for each part.
        public int CompareByTime(in Met other) =>
            Time.CompareTo(other.Time) is var byTime and not 0 ? byTime : CompareByPair(other);

        public int CompareByPair(in Met other) =>
            Key.A.CompareTo(other.Key.A) is var byFirst and not 0 ? byFirst : Key.B.CompareTo(other.Key.B);
    }
}
