/*
 * Writes and reads four rows of five fields through the game's serialiser, and the same values
 * through BinaryWriter and BinaryReader, and compares the times. The streams are fields, so that
 * after the warm-up their buffers can be used again. A second figure takes the cost of merely
 * copying the texts away from the bytes that a round trip allocates.
 */
using Torvane.Framework.Serialize;

namespace Kelvo.Bench;

/// <summary>A 20-field record written and read with marks on, beside the runtime's binary writer and reader.</summary>
internal sealed class SerialiserBenchmark : Benchmark
{
    private const int Rows = 4;
    private static readonly int[] Ints = [7, 0, 1_000_000, -3];
    private static readonly long[] Longs = [1L << 40, 5, 0, 9];
    private static readonly float[] Floats = [1.5f, 2.5f, -8, 0];
    private static readonly short[] Shorts = [0, 12, 300, 1];
    private static readonly string[] Texts = ["Ayla", "北方的山坡", "Keepers of the old well", ""];

    private readonly CSerializeStream incoming = new(isWriter: false);
    private readonly MemoryStream plain = new();
    private readonly BinaryWriter writer;
    private readonly BinaryReader reader;
    /// <summary>
    /// These two cannot be readonly, because appendTo takes them by reference.
    /// </summary>
    private CSerializeStream outgoing = new(), packet = new();
    private double checksum;
    private string? lastText;

    public SerialiserBenchmark() => (writer, reader) = (new BinaryWriter(plain), new BinaryReader(plain));

    public override string Name => "serialiser";

    public override IEnumerable<Figure> Run()
    {
        yield return Figure.AtMost("time-ratio", Measure.Ratio(RoundTrip, PlainRoundTrip), 2);
        // Reading a text has to create a string, so that much is allowed for; anything above it
        // counts against the goal of 0.
        yield return Figure.Exactly("bytes-beyond-strings", Measure.Bytes(RoundTrip) - Measure.Bytes(CopyTexts), 0);
    }

    private void RoundTrip()
    {
        outgoing.clear();
        outgoing.setUseBitMark(true);
        for (int i = 0; i < Rows; i++)
        {
            outgoing.writeInt(Ints[i]);
            outgoing.writeLong(Longs[i]);
            outgoing.writeFloat(Floats[i]);
            outgoing.writeShort(Shorts[i]);
            outgoing.writeString(Texts[i]);
        }
        packet.clear();
        CSerializeHelper.appendTo(ref outgoing, ref packet);

        // GetBuffer gives the whole underlying array, which may be longer than what was written,
        // so the length goes with it.
        incoming.InitWithData(packet.Body.GetStream()!.GetBuffer(), packet.Length());
        incoming.prepareToRead();
        // The reader has to use the same mark setting as the writer above.
        incoming.setUseBitMark(true);
        for (int i = 0; i < Rows; i++)
        {
            // Keeping the results in fields stops the compiler from treating the reads as unused.
            checksum += incoming.readInt() + incoming.readLong() + incoming.readFloat() + incoming.readShort();
            lastText = incoming.readString();
        }
    }

    private void PlainRoundTrip()
    {
        // Shortening the stream to nothing also brings its position back to 0 and keeps its
        // capacity, so later rounds need no new buffer.
        plain.SetLength(0);
        for (int i = 0; i < Rows; i++)
        {
            writer.Write(Ints[i]);
            writer.Write(Longs[i]);
            writer.Write(Floats[i]);
            writer.Write(Shorts[i]);
            writer.Write(Texts[i]);
        }
        plain.Position = 0;
        for (int i = 0; i < Rows; i++)
        {
            checksum += reader.ReadInt32() + reader.ReadInt64() + reader.ReadSingle() + reader.ReadInt16();
            lastText = reader.ReadString();
        }
    }

    private void CopyTexts()
    {
        foreach (string text in Texts)
            lastText = new string(text.AsSpan());
    }
}
