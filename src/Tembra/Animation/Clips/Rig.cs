using System.Runtime.InteropServices;
using Simd = System.Numerics.Vector4;

namespace Tembra;

/// <summary>
/// The transforms below one object that clips move. Clips are mixed in by weight, and the result is then applied;
/// whatever weight is lacking goes to the pose that a transform had when it was first bound.
/// </summary>
internal sealed class Rig(Transform root)
{
    private readonly List<Slot> slots = [];

    // The slot of each channel, for each clip bound so far. A rig has a few clips, and every mix looks one up: a look
    // along a short array is quicker than hashing, and leaves fewer objects to fetch in a crowd.
    private (AnimationClip Clip, int[] Slots)[] bound = [];
    private int boundCount;

    /// <summary>Finds the clip's transforms ahead of time, so that mixing it in allocates nothing.</summary>
    public int[] Bind(AnimationClip clip)
    {
        for (int i = 0; i < boundCount; i++)
        {
            if (ReferenceEquals(bound[i].Clip, clip))
                return bound[i].Slots;
        }

        // The clips of one rig mostly move the same transforms, so the first clip's channels are about all there are.
        slots.EnsureCapacity(clip.Channels.Length);
        int[] found = new int[clip.Channels.Length];
        for (int i = 0; i < found.Length; i++)
            found[i] = SlotOf(clip.Channels[i]);
        if (boundCount == bound.Length)
            Array.Resize(ref bound, Math.Max(4, bound.Length * 2));
        bound[boundCount++] = (clip, found);
        return found;
    }

    public void Mix(AnimationClip clip, double time, float weight)
    {
        if (weight <= 0)
            return;
        int[] targets = Bind(clip);
        var all = CollectionsMarshal.AsSpan(slots);
        float place = clip.Wrap(time);
        for (int i = 0; i < targets.Length; i++)
        {
            if (targets[i] >= 0)
                all[targets[i]].Add(clip.Channels[i].Sample(place), weight);
        }
    }

    /// <param name="rootMotion">Whether keys for the root count from the pose in which it was bound.</param>
    public void Apply(bool rootMotion = false)
    {
        foreach (ref var slot in CollectionsMarshal.AsSpan(slots))
        {
            // What no clip moves any more is put back once, and from then on belongs to the scripts.
            bool isMoved = slot.Weight > 0;
            if ((isMoved || slot.WasMoved) && slot.Target.Exists())
                slot.Write(rootMotion && slot.Target == root);
            (slot.Sum, slot.Weight, slot.WasMoved) = (default, 0, isMoved);
        }
    }

    /// <summary>
    /// Asks for the memory of the slots and of what finds them, ahead of a pass over many rigs that lie all over memory.
    /// </summary>
    public void FetchSlots()
    {
        CacheHint.Fetch<Slot>(CollectionsMarshal.AsSpan(slots), lines: 16);
        CacheHint.Fetch<(AnimationClip, int[])>(bound.AsSpan(0, boundCount), lines: 2);
    }

    /// <summary>Asks for the memory of the transforms that the slots move; the slots must have arrived first.</summary>
    public void FetchTargets()
    {
        foreach (ref readonly var slot in CollectionsMarshal.AsSpan(slots))
            CacheHint.Fetch(slot.Target, lines: 4);
    }

    private int SlotOf(Channel channel)
    {
        if (root.OrNull()?.Find(channel.Path) is not { } target)
            return -1;
        var kind = channel.Kind == ChannelKind.Angles ? ChannelKind.Rotation : channel.Kind;
        var known = CollectionsMarshal.AsSpan(slots);
        for (int i = 0; i < known.Length; i++)
        {
            if (known[i].Target == target && known[i].Kind == kind)
                return i;
        }
        slots.Add(new Slot(target, kind));
        return slots.Count - 1;
    }

    /// <summary>The weighted sum of what the clips ask of one transform's position, rotation or scale.</summary>
    private struct Slot(Transform target, ChannelKind kind)
    {
        public readonly Transform Target = target;
        public readonly ChannelKind Kind = kind;
        public Simd Sum;
        public float Weight;
        public bool WasMoved;

        private readonly Vector3 restVector = kind == ChannelKind.Scale ? target.LocalScale : target.LocalPosition;
        private readonly Quaternion restRotation = target.LocalRotation;

        public void Add(Simd value, float weight)
        {
            // A quaternion and its negative are one rotation; the nearer of the two blends the short way round.
            Sum += value * (Kind == ChannelKind.Rotation && Simd.Dot(Sum, value) < 0 ? -weight : weight);
            Weight += weight;
        }

        public void Write(bool isRelative)
        {
            isRelative &= Kind != ChannelKind.Scale;
            if (Weight < 1)
            {
                Add(Kind == ChannelKind.Rotation
                    ? Lanes.Of(isRelative ? Quaternion.Identity : restRotation)
                    : Lanes.Of(isRelative ? Vector3.Zero : restVector), 1 - Weight);
            }

            var vector = Lanes.ToVector(Sum / Weight);
            if (Kind == ChannelKind.Rotation)
                Target.LocalRotation = isRelative ? restRotation * Lanes.ToRotation(Sum) : Lanes.ToRotation(Sum);
            else if (Kind == ChannelKind.Position)
                Target.LocalPosition = isRelative ? restVector + restRotation * vector : vector;
            else
                Target.LocalScale = vector;
        }
    }
}
