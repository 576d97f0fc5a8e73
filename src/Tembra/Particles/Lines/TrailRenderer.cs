namespace Tembra;

/// <summary>Draws a band that starts at its object and runs back along the way that the object has come.</summary>
public sealed class TrailRenderer : RibbonRenderer, IInPlay
{
    private const float DegreesPerPiece = 8;

    /// <summary>Below this, waking worker threads to step the trails costs more than it saves.</summary>
    internal const int FewestToShare = 1024;

    /// <summary>
    /// The enabled trails, in the order of memory: each steps apart from the others. Stepped as they stand, since no
    /// step switches a trail on or off.
    /// </summary>
    private static readonly PlayList<TrailRenderer> inPlay = new();

    /// <summary>
    /// The oldest first. The last is the object's own place, and moves on until it is far enough to stay.
    /// </summary>
    private Marks marks = new();

    /// <summary>Where this trail stands in the list of those in play, or -1.</summary>
    private int playSlot = -1;

    int IInPlay.PlaySlot { get => playSlot; set => playSlot = value; }

    /// <summary>The seconds for which a place stays in the trail.</summary>
    [Stored] public float Duration { get; set; } = 1;

    /// <summary>The least distance between the places that are kept.</summary>
    [Stored] public float Spacing { get; set; } = 0.1f;

    public int PointCount => marks.Count;

    public void Clear() => marks.Clear();

    /// <summary>The trails to step in this frame.</summary>
    internal static PlayList<TrailRenderer> InPlay => inPlay;

    protected override void OnEnable()
    {
        base.OnEnable();
        inPlay.Join(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        inPlay.Leave(this);
    }

    private protected override void VisitPoints()
    {
        for (int i = marks.Count - 1; i >= 0; i--)
        {
            Visit(marks[i].Position);
            if (i > 0)
                VisitBend(marks[i].Position, HeadingAt(i), marks[i - 1].Position, HeadingAt(i - 1));
        }
    }

    /// <summary>Changes nothing but this trail's marks and its place, so trails may take their steps at once.</summary>
    internal void Step(int slot)
    {
        playSlot = slot;
        FetchAhead();
        Extend(new Mark(Transform.Position, Time.PreciseGameTime));
        CutOff(Time.PreciseGameTime - Duration);
    }

    /// <summary>
    /// The trails lie all over memory, and their steps are short: a few places ahead, the parts of the coming trails
    /// are asked for in stages, each once the part that leads to it has had time to arrive.
    /// </summary>
    private void FetchAhead()
    {
        var list = inPlay.Items;
        if (playSlot + 8 < list.Count && list[playSlot + 8] is var later)
        {
            // The trail's own fields come after all that its renderer holds, far from its owner near the start: the
            // lines of the two are asked for, and not those in between.
            CacheHint.Fetch(later, lines: 2);
            CacheHint.FetchAt(in later.playSlot);
            CacheHint.FetchAt(in later.marks);
        }
        if (playSlot + 4 < list.Count && list[playSlot + 4] is var soon)
        {
            CacheHint.Fetch(soon.Owner, lines: 2);
            soon.marks.FetchAhead();
        }
        if (playSlot + 2 < list.Count)
            CacheHint.Fetch(list[playSlot + 2].Owner.Transform, lines: 4);
        if (playSlot + 1 < list.Count)
            list[playSlot + 1].Owner.Transform.FetchParent();
    }

    /// <summary>Rounds the way between two places: a fast swing leaves only a few, one to a frame.</summary>
    private void VisitBend(Vector3 from, Vector3 leaving, Vector3 to, Vector3 arriving)
    {
        int pieces = (int)(Vector3.Angle(leaving, arriving) / DegreesPerPiece);
        float length = Vector3.Distance(from, to);
        for (int piece = 1; piece < pieces; piece++)
        {
            float t = (float)piece / pieces, rest = 1 - t;
            Visit(Vector3.Lerp(from, to, t * t * (3 - 2 * t)) + (leaving * rest - arriving * t) * (length * t * rest));
        }
    }

    /// <summary>The direction towards the trail's end.</summary>
    private Vector3 HeadingAt(int mark) =>
        (marks[Math.Max(mark - 1, 0)].Position - marks[Math.Min(mark + 1, marks.Count - 1)].Position).Normalized;

    private void Extend(Mark head)
    {
        // A trail that was switched off for long enough has run out, and must not reach to where it stopped.
        if (marks.Count > 0 && head.Time - marks[^1].Time > Duration + Time.DeltaTime)
            marks.Clear();

        if (marks.Count >= 2 && !Stays(marks[^2].Position, marks[^1].Position, head.Position))
            marks[^1] = head;
        else
            marks.Add(head);
    }

    /// <summary>The place where the object came to rest stays too, or the last segment would never run out.</summary>
    private bool Stays(Vector3 before, Vector3 place, Vector3 head) =>
        Vector3.Distance(before, place) > Spacing || (place == head && place != before);

    /// <summary>The end slides along its segment, so that the trail shrinks smoothly.</summary>
    private void CutOff(double time)
    {
        int gone = 0;
        while (gone + 1 < marks.Count && marks[gone + 1].Time <= time)
            gone++;
        marks.DropOldest(gone);
        if (marks.Count >= 2 && marks[0] is var end && end.Time < time)
        {
            var next = marks[1];
            float share = (float)((time - end.Time) / (next.Time - end.Time));
            marks[0] = new Mark(Vector3.Lerp(end.Position, next.Position, share), time);
        }
    }

    /// <summary>Where the object was, and when.</summary>
    private readonly record struct Mark(Vector3 Position, double Time);

    /// <summary>
    /// The marks, which leave from the old end and join at the new one in nearly every step. A leaving mark only moves
    /// the start on, and the rest are moved back only when they reach the end of the room, which is then over
    /// half free; so a step costs the same however long the trail.
    /// </summary>
    private struct Marks()
    {
        private Mark[] room = [];
        private int start;

        public int Count { get; private set; }

        public readonly ref Mark this[int index] => ref room[start + index];

        public readonly ref Mark this[Index index] => ref room[start + index.GetOffset(Count)];

        public void Add(in Mark mark)
        {
            if (start + Count == room.Length)
                MakeRoom();
            room[start + Count++] = mark;
        }

        /// <summary>
        /// Asks for the oldest marks and the newest, which a step reads. Safe while another thread steps the trail,
        /// whose fields it may then read halfway through a change.
        /// </summary>
        public readonly void FetchAhead()
        {
            var at = room;
            int oldest = Math.Min(start, at.Length - 1), newest = Math.Min(start + Count, at.Length) - 1;
            CacheHint.Fetch(at);
            // The two oldest, which the cut reads, lie anywhere in the room once the start has moved on.
            if (oldest > 0)
                CacheHint.FetchAt(in at[oldest]);
            if (oldest + 1 < at.Length)
                CacheHint.FetchAt(in at[oldest + 1]);
            if (newest > 0)
                CacheHint.FetchAt(in at[newest]);
        }

        public void DropOldest(int count) => (start, Count) = Count == count ? (0, 0) : (start + count, Count - count);

        public void Clear() => (start, Count) = (0, 0);

        private void MakeRoom()
        {
            if (Count >= room.Length / 2)
            {
                var larger = new Mark[Math.Max(8, room.Length * 2)];
                Array.Copy(room, start, larger, 0, Count);
                room = larger;
            }
            else
            {
                Array.Copy(room, start, room, 0, Count);
            }
            start = 0;
        }
    }
}
