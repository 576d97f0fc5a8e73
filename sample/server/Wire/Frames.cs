/*
 * Packs packets into frames and unpacks them again. A frame is a five-byte head, whose last four
 * bytes give the payload's length, followed by packets that each carry their own size in front. Of
 * and ReadAsync mirror each other, and the size helpers also serve the packet reader and writer
 * for flag tables and text. A size that cannot be right throws InvalidDataException, on which the
 * game server ends the connection.
 */
using System.Buffers.Binary;

namespace Kelvo.SampleServer;

/// <summary>The first byte of a packet's body.</summary>
internal enum MessageType : byte { Call = 0, Return = 1, Push = 4 }

/// <summary>How a call went.</summary>
internal enum CallStatus : byte { Ok = 0, TimeOut = 1, Exception = 2, UnknownMethod = 4 }

/// <summary>
/// Frames, groups and sizes as docs/protocol.md describes them. None of this is shared with the client, so the two
/// check each other.
/// </summary>
internal static class Frames
{
    private const byte Magic = 16;
    private const int HeadLength = 5;
    private const int LargestPayload = 512 * 1024;
    private const byte LongSize = 255;

    public static byte[] Of(params IEnumerable<byte[]> packets)
    {
        var group = new BinaryWriter(new MemoryStream());
        foreach (byte[] packet in packets)
            group.WriteSized(packet);
        byte[] frame = [Magic, 0, 0, 0, 0, .. group.Written()];
        // The length leaves out the head: one packet of 10 bytes makes a payload of 11 and a frame
        // of 16.
        BinaryPrimitives.WriteInt32LittleEndian(frame.AsSpan(1), frame.Length - HeadLength);
        return frame;
    }

    /// <summary>The packets of the next frame, or null when the stream has ended.</summary>
    public static async Task<List<byte[]>?> ReadAsync(Stream stream)
    {
        byte[] head = new byte[HeadLength];
        // An end anywhere within the head counts as the end of the stream; one within the payload
        // throws instead.
        if (await stream.ReadAtLeastAsync(head, HeadLength, throwOnEndOfStream: false) < HeadLength)
            return null;
        uint size = BinaryPrimitives.ReadUInt32LittleEndian(head.AsSpan(1));
        // Checked before allocating, so a client cannot claim a huge buffer. Read as unsigned, a
        // negative length is oversize too.
        byte[] payload = size <= LargestPayload ? new byte[size] : throw new InvalidDataException("Oversize frame.");
        await stream.ReadExactlyAsync(payload);

        var group = new BinaryReader(new MemoryStream(payload));
        var packets = new List<byte[]>();
        while (group.BaseStream.Position < size)
            packets.Add(group.ReadSized());
        return packets;
    }

    public static void WriteSize(this BinaryWriter writer, int size)
    {
        // Sizes up to 254 take one byte. From 255 on, a byte of 255 announces a four-byte size, so
        // 255 itself takes five bytes.
        writer.Write((byte)Math.Min(size, LongSize));
        if (size >= LongSize)
            writer.Write(size);
    }

    public static void WriteSized(this BinaryWriter writer, byte[] bytes)
    {
        writer.WriteSize(bytes.Length);
        writer.Write(bytes);
    }

    /// <summary>
    /// Works only for a writer on top of a MemoryStream.
    /// </summary>
    public static byte[] Written(this BinaryWriter writer) => ((MemoryStream)writer.BaseStream).ToArray();

    public static byte[] ReadSized(this BinaryReader reader)
    {
        uint size = reader.ReadByte();
        if (size == LongSize)
            size = reader.ReadUInt32();
        // Without this check ReadBytes would quietly return fewer bytes than the size promises.
        return size <= reader.BaseStream.Length - reader.BaseStream.Position
            ? reader.ReadBytes((int)size)
            : throw new InvalidDataException("A size reaches past the end of its packet.");
    }
}
