/*
 * Tests the protocol layers that pack packets into frames and unpack them again, without a
 * network. Send puts a packet into the current group, and a flush or a full group hands a frame to
 * Ends; Receive feeds bytes in and returns 0, or -1 for a bad frame, while Ends collects the
 * packets found. The openssl program serves as an independent check of the encryption in both
 * directions. One test runs a script over a socket to see that the key comes from the settings.
 */
using System.Diagnostics;
using Kelvo.SampleServer;
using Torvane.Framework.Protocol;
using ZRFProtocol;
using static Kelvo.Tests.Net.Wire;

namespace Kelvo.Tests.Net;

/// <summary>Frames on the wire, split, encrypted and damaged.</summary>
public class FrameTests
{
    private const int Largest = 524288;
    /// <summary>
    /// Twenty bytes long; Openssl below fills them up with four zero bytes to the 24 that triple
    /// DES takes.
    /// </summary>
    private const string Key = "a twenty-letter key!";

    private readonly CGroupProtocol layers = new(new CProtocol { KeyText = Key });
    private readonly Ends ends = new();

    [Fact]
    public void PacketsWaitForTheFlushAndLeaveAsOneFrame()
    {
        Assert.True(Send(Hex("AA")) && Send(new byte[300]));
        Assert.Empty(ends.Frames);

        // The second flush has nothing to send: it must succeed without making an empty frame.
        Assert.True(layers.flush(ends) && layers.flush(ends));
        // The size 0x133 is 307: two bytes for the short packet, then five for the long size and
        // 300 of data.
        Assert.Equal([.. Hex("10 33010000 01AA FF2C010000"), .. new byte[300]], Assert.Single(ends.Frames));
    }

    [Theory]
    [InlineData(false, Largest)]
    [InlineData(true, Largest - 4)]
    public void AGroupIsFlushedBeforeItOutgrowsAFrame(bool encrypted, int largestPayload)
    {
        layers.setIsEncry(encrypted);
        // A packet of 255 bytes or more has a size field of five bytes, FF and four more.
        int largestPacket = largestPayload - 5;

        // Two such packets exceed 524288, so the second pushes the first out. The refused packet
        // must leave the waiting group as it is. The last one fills a group exactly and leaves
        // without a flush.
        Assert.True(Send(new byte[300_000]) && Send(new byte[300_001]));
        Assert.False(Send(new byte[largestPacket + 1]));
        Assert.True(Send(new byte[largestPacket]));

        Assert.Equal(3, ends.Frames.Count);
        Assert.All(ends.Frames, frame => Assert.Equal(0, Receive(frame)));
        Assert.Equal([300_000, 300_001, largestPacket], ends.Packets.Select(packet => packet.Length));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FramesSplitAtAnyByteArriveWhole(bool encrypted)
    {
        layers.setIsEncry(encrypted);
        // The 260 bytes need the long size form, so the cuts also fall inside such a field.
        byte[][] packets = [Hex("01"), [.. Enumerable.Range(0, 260).Select(n => (byte)n)], Hex("0203")];
        byte[] stream = [.. Frame(Frames.Of(packets[..2]), encrypted), .. Frame(Frames.Of(packets[2]), encrypted)];
        stream[0] = 0x77; // The magic byte is not checked.

        // Cutting at 0 and at the full length makes one part empty, which must be harmless too.
        for (int cut = 0; cut <= stream.Length; cut++)
        {
            ends.Packets.Clear();
            Assert.Equal((0, 0), (Receive(stream[..cut]), Receive(stream[cut..])));
            Assert.Equal(packets, ends.Packets);
        }
    }

    [Fact]
    public void TheReceiveBufferGrowsAroundAPartialFrame()
    {
        // The pattern repeats every 251 bytes, so data moved to a wrong offset while the buffer
        // grows would not compare equal.
        byte[] frame = Frames.Of([[.. Enumerable.Range(0, 400_000).Select(n => (byte)(n % 251))]]);
        Receive([.. frame, .. frame[..100]]);
        Receive([.. frame[100..], .. frame, .. frame]);
        Assert.Equal(4, ends.Packets.Count(packet => packet.AsSpan().SequenceEqual(frame.AsSpan(10))));
    }

    /// <summary>
    /// The group sizes are cut short or claim more than is there. In the encrypted rows, a size of
    /// 6 calls for 2 bytes of padding, not 10, although 16 would also be whole blocks.
    /// </summary>
    [Theory]
    [InlineData(false, "10 01000800")] // One byte more than the largest.
    [InlineData(false, "10 02000000 05AA")] // A packet longer than its group.
    [InlineData(false, "10 03000000 FF0100")]
    [InlineData(false, "10 05000000 FFFFFFFFFF")]
    [InlineData(true, "10 03000000 05")] // No room for the confuse bytes.
    [InlineData(true, "10 06000000 0A")] // Padding that does not go with the size.
    [InlineData(true, "10 06000000 02 0102030405060708")]
    public void ABadFrameFailsOnce(bool encrypted, string bytes)
    {
        layers.setIsEncry(encrypted);
        Assert.Equal(-1, Receive(Hex(bytes)));
        // The failure is reported once; the bad bytes must not be parsed again.
        Assert.Equal(0, Receive([]));
        Assert.Empty(ends.Packets);
    }

    /// <summary>
    /// The plain text is 4 confuse bytes, a length byte and the packet. With 9 bytes that makes 14
    /// and takes 2 of padding; with 11 it makes 16, and a whole block of 8 is added.
    /// </summary>
    [Theory]
    [InlineData(9, "10 0E000000 02")]
    [InlineData(11, "10 10000000 08")]
    public void OpensslReadsOurEncryptedFrames(int packetLength, string head)
    {
        layers.setIsEncry(true);
        byte[] packet = [.. Enumerable.Range(1, packetLength).Select(n => (byte)n)];
        Send(packet);
        layers.flush(ends);

        byte[] frame = Assert.Single(ends.Frames), plain = Openssl("-d", frame[6..]);
        Assert.Equal(Hex(head), frame[..6]);
        Assert.All(plain[..4], confuse => Assert.InRange(confuse, 0, 126));
        Assert.Equal([(byte)packetLength, .. packet], plain[4..]);
    }

    [Fact]
    public void TheGameTakesItsKeyFromTheSettingsAndNeverLogsIt()
    {
        using var listener = Loopback.Listen(0);
        var run = new Scenario($"""
            local sessions = Engine.CLuaSessionManager.Instance()
            wait_callback(function(done) sessions:createSession(1, "{listener.LocalEndpoint}", done) end)
            sessions:getSession(1):getCommunicator():SetIsEncry(true)
            sessions:getSession(1):getKeepActivePrx():keepActive_async(nil, 0)
            sessions:abandon(1)
            """) { Settings = { ["keys"] = new { protocol = Key } } }.Run();

        // The connection made by the script has waited in the listener since the run, so it can be
        // accepted and read afterwards.
        using var server = Accept(listener);
        Assert.Equal(Hex("09 00 00 00000000 01 0100"), Openssl("-d", server.ReadToEnd()[6..])[4..]);
        Assert.DoesNotContain(Key, run.Output);
    }

    [Fact]
    public void AHeadThatOverstatesThePlainTextIsRefused()
    {
        layers.setIsEncry(true);
        // The six plain bytes are padded to eight. The head claims 7 and 1, which also adds up to
        // eight, so the lie shows only after decryption.
        Assert.Equal(-1, Receive([.. Hex("10 07000000 01"), .. Openssl("-e", Hex("01020304 02AA"))]));
    }

    private bool Send(byte[] packet) => layers.sendDataEncrypt(packet, packet.Length, ends);

    private int Receive(byte[] bytes)
    {
        // Bytes are only stored here; handleData parses them and passes on whole packets. An empty
        // array therefore parses just what is left over.
        layers.receiveData(bytes, bytes.Length);
        return layers.handleData(ends, ends, null);
    }

    private static byte[] Frame(byte[] plainFrame, bool encrypted)
    {
        if (!encrypted)
            return plainFrame;
        // Replaces the magic byte and size of the plain frame with four arbitrary confuse bytes,
        // which the receiver has to skip.
        byte[] plain = [1, 2, 3, 4, .. plainFrame[5..]], cipher = Openssl("-e", plain);
        return [16, .. BitConverter.GetBytes(plain.Length), (byte)(cipher.Length - plain.Length), .. cipher];
    }

    private static byte[] Openssl(string direction, byte[] input)
    {
        string key = Convert.ToHexString([.. Key.Select(letter => (byte)letter), 0, 0, 0, 0]);
        using var openssl = Process.Start(new ProcessStartInfo("openssl", ["enc", "-des-ede3", direction, "-K", key])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
        })!;
        openssl.StandardInput.BaseStream.Write(input);
        // Openssl finishes its last block only when its input ends.
        openssl.StandardInput.Close();
        var output = new MemoryStream();
        // Reads to the end before waiting, as openssl could not exit with its output pipe full.
        openssl.StandardOutput.BaseStream.CopyTo(output);
        openssl.WaitForExit();
        Assert.Equal(0, openssl.ExitCode);
        return output.ToArray();
    }

    /// <summary>Keeps what comes out of the layers, above and below.</summary>
    private sealed class Ends : IBusinessHandler, IIOHandler
    {
        public List<byte[]> Packets { get; } = [];
        public List<byte[]> Frames { get; } = [];

        public bool handlePacket(byte[] buffer, int length, IBusinessHandler? handler)
        {
            // The range makes a copy, so later use of the buffer cannot change what was kept.
            Packets.Add(buffer[..length]);
            return true;
        }

        public int sendData(byte[] buffer, int length)
        {
            Frames.Add(buffer[..length]);
            return 0;
        }
    }
}
