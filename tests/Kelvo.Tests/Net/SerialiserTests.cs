/*
 * Checks the serialiser's bytes against fixed hex and by round trips. A packet starts with a count
 * of flag bytes, then the flag bytes, then the values. A mark is one flag bit, taken from the high
 * end; when set, it stands for a default value that has no bytes of its own. `Packet` builds the
 * writing end and `Reading` the reading end, and a round trip must give both the same marks
 * setting.
 */
using CsCheck;
using Torvane.Engine.RMI;
using Torvane.Framework.Serialize;
using Torvane.Framework.Util;
using static Kelvo.Tests.Net.Wire;

namespace Kelvo.Tests.Net;

/// <summary>Values as bytes on the wire.</summary>
public class SerialiserTests
{
    private static readonly Dictionary<string, Action<CSerializeStream>> Writers = new()
    {
        ["sizes"] = s => { s.writeSize(254); s.writeSize(255); s.writeSize(300); },
        ["defaults"] = s => { s.writeInt(0); s.writeInt(5); s.writeString(""); },
        ["a whole flag byte stays"] = s => s.writeShortSeq([1, 1, 1, 1, 1, 1, 1]),
        ["marks run on into a second byte"] = s => s.writeIntSeq([0, 0, 0, 0, 0, 0, 0, 7, 0]),
        ["negative zero"] = s => { s.writeFloat(-0f); s.writeDouble(1); s.writeLong(-2); },
        ["text"] = s => s.writeString("é中"),
        ["raw sequences"] = s => { s.writeBoolSeq([false, true]); s.writeByteSeq([0]); s.writeByteSeq(null); },
        ["strings take no mark"] = s => { s.writeStringSeq(["", "a"]); s.writeStringSeq([]); s.writeStringSeq(null); },
        ["date"] = s => s.writeDate(new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Local).AddSeconds(2999.4)),
        ["exception"] = s => s.writeException(new CException("x", 20007)),
        ["a negative size takes no mark"] = s =>
        {
            // The write after the failure is part of the check: the packet holds just the mark of
            // the zero int, so the refused size left neither a mark nor a byte behind.
            var error = Assert.Throws<CSerializeException>(() => s.writeSize(-4));
            Assert.Equal(10008, error.code());
            Assert.Equal("CSerializeStream.writeSize(-4) >= max_resize(102400) size(0)", error.what());
            s.writeInt(0);
        },
    };

    /// <summary>
    /// In "defaults", 0 and "" set the first and third marks and 5 clears the second, so the flag
    /// byte is 1010 0000, or A0. A lone clear mark leaves no flag byte, as in "text", but eight of
    /// them, one for the count and seven for the shorts, fill a byte that is kept. A date is cut to
    /// whole thousands of seconds: 2999.4 becomes 2.
    /// </summary>
    [Theory]
    [InlineData("sizes", "00 FE FFFF000000 FF2C010000")]
    [InlineData("defaults", "01 A0 05000000")]
    [InlineData("a whole flag byte stays", "01 00 07 0100 0100 0100 0100 0100 0100 0100")]
    [InlineData("marks run on into a second byte", "02 7F40 09 07000000")]
    [InlineData("negative zero", "01 80 000000000000F03F FEFFFFFFFFFFFFFF")]
    [InlineData("text", "00 05 C3A9E4B8AD")]
    [InlineData("raw sequences", "01 20 020001 0100")]
    [InlineData("strings take no mark", "01 80 02 00 0161 00")]
    [InlineData("date", "00 02000000")]
    [InlineData("exception", "00 0178 274E0000")]
    [InlineData("a negative size takes no mark", "01 80")]
    public void WritesTheBytesThatServersExpect(string values, string packet) =>
        Assert.Equal(Hex(packet), Packet(Writers[values]));

    [Fact]
    public void ValuesComeBackWithMarksOnOrOff()
    {
        // About half the numbers are forced to zero, which a random long hardly ever is, so that
        // set and clear marks mix.
        var number = Gen.OneOf(Gen.Const(0L), Gen.Long);
        Gen.Select(number.List[0, 40], Gen.Char['a', '\u4e2d'].Array[0, 300], Gen.Bool).Sample((longs, chars, marks) =>
        {
            var (text, floats) = (new string(chars), longs.ConvertAll(n => (float)n));
            var read = Reading(Packet(s =>
            {
                s.writeLongSeq(longs);
                s.writeString(text);
                s.writeFloatSeq(floats);
                s.writeBool(marks);
            }, marks), marks);

            Assert.Equal(longs, read.readLongSeq());
            Assert.Equal(text, read.readString());
            Assert.Equal(floats, read.readFloatSeq());
            Assert.Equal(marks, read.readBool());
            Assert.Equal(read.Length(), read.getReadPosition());
        });
    }

    [Fact]
    public void TheCountOfAStringSequenceTakesAMarkWhenRead()
    {
        var read = Reading(Hex("01 A0 02 00 0161 02000000"));
        var first = read.readStringSeq();
        Assert.Empty(first);
        // The reader refills one list: `first` was empty and now holds the second sequence, so a
        // caller must copy what it wants to keep.
        Assert.Same(first, read.readStringSeq());
        Assert.Equal(["", "a"], first);
        Assert.Equal(0, read.readInt());
        Assert.Equal(DateTime.UnixEpoch.AddSeconds(2000), read.readDate());
    }

    [Fact]
    public void SizesFromThePeerAllocateNothingThatIsNotThere()
    {
        // FF announces a four-byte size, here 0x70000000 or about 1.9 billion, with two bytes
        // behind it. Text and byte sequences stop at what is there, while sequences of longs or
        // strings run out and throw.
        byte[] huge = Hex("00 FF00000070 6162");
        long before = GC.GetAllocatedBytesForCurrentThread();

        Assert.Equal("ab", Reading(huge).readString());
        Assert.Equal(2, Reading(huge).readByteSeq().Count);
        Assert.Throws<EndOfStreamException>(() => Reading(huge).readLongSeq());
        Assert.Throws<EndOfStreamException>(() => Reading(huge).readStringSeq());
        Assert.Equal(1, Reading(Hex("FF00000070 61")).getFlagDataSize());
        Assert.ThrowsAny<ArgumentException>(() => Reading(Hex("00 FFFFFFFFFF")).readString());

        // The budget of 1 MiB covers the six reads and their exceptions together.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 1 << 20);
    }

    [Fact]
    public void RecordsAreOrderedByTheirFirstDifferingField()
    {
        Assert.True(new SIdentity("a") < new SIdentity("b"));
        Assert.False(new SIdentity("a") > new SIdentity("a"));
        Assert.True(new SRMIInfo("a", "z") < new SRMIInfo("b", "a"));
        // The first fields tie, so the call model decides and 2 against 9 is not reached.
        Assert.True(new SRMICall(1, ERMICallModel.CallModelAsync, 2) > new SRMICall(1, ERMICallModel.CallModelSync, 9));
    }

    private static byte[] Packet(Action<CSerializeStream> write, bool marks = true)
    {
        CSerializeStream stream = new(), packet = new();
        stream.setUseBitMark(marks);
        write(stream);
        CSerializeHelper.appendTo(ref stream, ref packet);
        return packet.ToBytes();
    }

    private static CSerializeStream Reading(byte[] packet, bool marks = true)
    {
        var stream = new CSerializeStream(isWriter: false);
        stream.InitWithData(packet, packet.Length);
        stream.prepareToRead();
        stream.setUseBitMark(marks);
        return stream;
    }
}
