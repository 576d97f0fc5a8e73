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

    // The contacts that have been reported as begun, in the order of their pairs.
    private readonly List<int> lasting = [];

    // Those kept as begun since the last report; and what the report tells, in the order met.
    private readonly List<int> begun = [], order = [], found = [];

    private readonly Comparison<int> byTime, byPair;

    public ContactRecords()
    {
        byTime = (a, b) => (records[a].Time, records[a].Key).CompareTo((records[b].Time, records[b].Key));
        byPair = (a, b) => records[a].Key.CompareTo(records[b].Key);
    }

    /// <summary>Whether contacts have begun that are still to be reported.</summary>
    public bool HasBegun => begun.Count > 0;

    /// <summary>The contacts of the last step that the step under way has not found again.</summary>
    public EndedList Ended => new(this);

    /// <summary>Starts a step: what has been kept so far is what the step before kept.</summary>
    public void BeginStep()
    {
        step++;
        (keptBefore, keptNow) = (keptNow, keptBefore);
        keptNow.Clear();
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
            records[contact.Place] = contact;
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
        begun.Add(place);
    }

    /// <summary>
    /// What began, and in a step also what lasts, in the order met: by the time in the step, then by the pair. Lasting
    /// contacts touch from the start, at time 0, so they are in that order already.
    /// </summary>
    public ReadOnlySpan<int> InOrderMet(bool early)
    {
        begun.Sort(byTime);
        if (early)
            return CollectionsMarshal.AsSpan(begun);

        foreach (int place in lasting)
        {
            if (keptIn[place] == step)
                found.Add(place);
        }
        if (!isLastingMetLater)
        {
            Merge(found, begun, byTime, order);
        }
        else
        {
            order.AddRange(found);
            order.AddRange(begun);
            order.Sort(byTime);
        }
        found.Clear();
        return CollectionsMarshal.AsSpan(order);
    }

    public ref readonly Contact At(int place) => ref records[place];

    /// <summary>Lets go of what ended, and takes what began in among what lasts.</summary>
    public void EndReport(bool early)
    {
        if (!early)
        {
            foreach (int place in Ended)
            {
                places.Remove(records[place].Key);
                (records[place], keptIn[place]) = (default, 0);
                freePlaces.Push(place);
            }
        }
        foreach (int place in lasting)
        {
            if (keptIn[place] == step)
                found.Add(place);
        }
        begun.Sort(byPair);
        lasting.Clear();
        Merge(found, begun, byPair, lasting);
        found.Clear();
        begun.Clear();
        order.Clear();
        isLastingMetLater = false;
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

    /// <summary>Puts two runs, each in order, together in order.</summary>
    private static void Merge(List<int> first, List<int> second, Comparison<int> comparison, List<int> into)
    {
        int i = 0, j = 0;
        while (i < first.Count && j < second.Count)
            into.Add(comparison(first[i], second[j]) <= 0 ? first[i++] : second[j++]);
        for (; i < first.Count; i++)
            into.Add(first[i]);
        for (; j < second.Count; j++)
            into.Add(second[j]);
    }

    /// <summary>The places of the last step's contacts that the step under way has not found again.</summary>
    public readonly struct EndedList(ContactRecords records)
    {
        public Enumerator GetEnumerator() => new(records);

        public struct Enumerator(ContactRecords records)
        {
            private int at = -1;

            public readonly int Current => records.keptBefore[at];

            public bool MoveNext()
            {
                while (++at < records.keptBefore.Count)
                {
                    if (records.keptIn[records.keptBefore[at]] != records.step)
                        return true;
                }
                return false;
            }
        }
    }
}
