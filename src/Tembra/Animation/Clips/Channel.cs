/*
 * Holds the keys for one part of a transform's pose and gives the value at any time. Keys come
 * from text through TryRead or from bytes through Unpack, which reads fields in the order that
 * Pack writes them. Sample finds the keys around a time, blends them and turns angles into a
 * quaternion. Times and Values run in parallel, and sampling relies on both being filled and on
 * Times rising.
 */
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;
using Simd = System.Numerics.Vector4;

namespace Tembra;

/// <summary>
/// What a channel sets. Angles are blended as numbers, so that two keys can make several whole turns.
/// </summary>
internal enum ChannelKind : byte { Position, Rotation, Scale, Angles }

/// <summary>How a channel gets from one key to the next.</summary>
internal enum KeyBlend : byte { Linear, Step, Smooth }

/// <summary>The keys of one part of one transform's local pose.</summary>
internal sealed class Channel : IContentValue
{
    /// <summary>From the animated object, which is itself "".</summary>
    [Stored] public string Path { get; set; } = "";

    [Stored] public ChannelKind Kind { get; set; }

    [Stored] public KeyBlend Blend { get; set; }

    /// <summary>Rising, and at least one.</summary>
    [Stored] public float[] Times { get; set; } = [];

    [Stored] public Vector4[] Values { get; set; } = [];

    /// <summary>
    /// The last time is the greatest because Times rises; an empty array throws here.
    /// </summary>
    public float EndTime => Times[^1];

    public static byte[] Pack(IReadOnlyList<Channel> channels)
    {
        var bytes = new MemoryStream();
        using var writer = new BinaryWriter(bytes);
        writer.Write(channels.Count);
        foreach (var channel in channels)
        {
            writer.Write(channel.Path);
            writer.Write((byte)channel.Kind);
            writer.Write((byte)channel.Blend);
            writer.Write(channel.Times.Length);
            writer.Write(MemoryMarshal.AsBytes(channel.Times.AsSpan()));
            // No count is written for the values: Unpack takes it from Times, so both arrays must
            // have the same length.
            writer.Write(MemoryMarshal.AsBytes(channel.Values.AsSpan()));
        }
        return bytes.ToArray();
    }

    public static Channel[] Unpack(byte[] data)
    {
        using var reader = new BinaryReader(new MemoryStream(data));
        var channels = new Channel[reader.ReadInt32()];
        foreach (ref var channel in channels.AsSpan())
        {
            channel = new Channel
            {
                Path = reader.ReadString(),
                Kind = (ChannelKind)reader.ReadByte(),
                Blend = (KeyBlend)reader.ReadByte(),
                Times = new float[reader.ReadInt32()],
            };
            channel.Values = new Vector4[channel.Times.Length];
            reader.ReadExactly(MemoryMarshal.AsBytes(channel.Times.AsSpan()));
            reader.ReadExactly(MemoryMarshal.AsBytes(channel.Values.AsSpan()));
        }
        return channels;
    }

    /// <summary>A vector, or for a rotation of either kind a quaternion that is still to be normalised.</summary>
    public Simd Sample(float time)
    {
        var value = Interpolate(time);
        // Angles become a quaternion only after blending. With linear keys two whole turns apart,
        // a quarter of the way is half a turn; as quaternions, both keys would be the same
        // rotation.
        return Kind == ChannelKind.Angles ? Lanes.Of(Quaternion.Euler(value.X, value.Y, value.Z)) : value;
    }

    bool IContentValue.TryRead(JsonNode node, ValueReader reader)
    {
        foreach (var (key, value) in node.Members())
        {
            switch (key.ToLowerInvariant())
            {
                case "path": Path = value.Text() == "." ? "" : value.Text(); break;
                case "blend": Blend = reader.Read<KeyBlend>(value); break;
                case "position": ReadKeys(ChannelKind.Position, value); break;
                // Rotations in text are three angles, so they become Angles, not Rotation, whose
                // values are quaternions.
                case "rotation": ReadKeys(ChannelKind.Angles, value); break;
                case "scale": ReadKeys(ChannelKind.Scale, value); break;
                default: throw new ContentException(value, "expected path, blend, position, rotation or scale");
            }
        }
        return Times.Length > 0 ? true : throw new ContentException(node, "a channel needs keys");
    }

    private Simd Interpolate(float time)
    {
        // Makes next the first key later than time. With Times 0, 1, 3: time 1 is found at 1 and
        // gives 2, time 2 gives ~found = 2, time 5 gives 3, the length, and time -1 gives 0.
        int found = Times.AsSpan().BinarySearch(time), next = found >= 0 ? found + 1 : ~found;
        // Before the first key its value holds, and after the last key that one's.
        var from = Lanes.Of(Values[Math.Max(next - 1, 0)]);
        if (next == 0 || next == Times.Length || Blend == KeyBlend.Step)
            return from;

        var to = Lanes.Of(Values[next]);
        // Rising times keep the divisor above zero and t from 0 up to 1: time 2 between keys at 1
        // and 3 gives 0.5. Smooth then eases both ends, turning 0.25 into about 0.156.
        float t = (time - Times[next - 1]) / (Times[next] - Times[next - 1]);
        if (Blend == KeyBlend.Smooth)
            t = t * t * (3 - 2 * t);
        return Kind == ChannelKind.Rotation
            ? Lanes.Of(Quaternion.SlerpUnclamped(Lanes.ToRotation(from), Lanes.ToRotation(to), t))
            : Simd.Lerp(from, to, t);
    }

    private void ReadKeys(ChannelKind kind, JsonNode? node)
    {
        // Filled Times mean that an earlier member has already set the keys.
        if (Times.Length > 0)
            throw new ContentException(node, "a channel sets one of position, rotation and scale");
        var keys = node.Items();
        (Kind, Times, Values) = (kind, new float[keys.Count], new Vector4[keys.Count]);
        for (int i = 0; i < keys.Count; i++)
        {
            if (keys[i] is not JsonArray { Count: 2 } key || key[1] is not { } value)
                throw keys[i].Expected("[time, value]");
            var vector = ShortForms.ReadVector3(value);
            (Times[i], Values[i]) = (key[0].Float(), new Vector4(vector.x, vector.y, vector.z, 0));
            // Equal times are refused too, since Interpolate divides by the gap between
            // neighbours.
            if (i > 0 && Times[i] <= Times[i - 1])
                throw new ContentException(key, "keys must be in order of time");
        }
    }
}
