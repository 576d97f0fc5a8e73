/*
 * Checks LogRecord against a real file written by four threads and against a stream whose flush
 * fails.
 */
using Engine;

namespace Kelvo.Tests.Foundation;

/// <summary>The log file, under many threads and on a full disk.</summary>
public class LogRecordTests : FolderTest
{
    [Fact]
    public void EveryLineOfEveryThreadIsWrittenWholeAndInOrder()
    {
        // The record is disposed before the file is read, so that its lines have reached the disk.
        using (var record = new LogRecord(File.Create(At("log.txt"))))
        {
            Parallel.For(0, 4, thread =>
            {
                for (int line = 0; line < 500; line++)
                    record.LogWarn($"{thread} {line}");
            });
        }

        // The first byte is the bracket, so no byte order mark precedes the text.
        Assert.Equal((byte)'[', File.ReadAllBytes(At("log.txt"))[0]);
        // The text ends in a line break, and the range drops the empty piece after it.
        string[] lines = File.ReadAllText(At("log.txt")).Split("\r\n")[..^1];
        Assert.All(lines, line => Assert.Matches(@"^\[WARN：\d\d:\d\d:\d\d\]\d \d+$", line));
        // A line splits into time, thread and number, so parts 1 and 2 are used.
        var byThread = lines.Select(line => line.Split(']', ' '))
            .ToLookup(parts => parts[1], parts => int.Parse(parts[2]));
        Assert.Equal(4, byThread.Count);
        Assert.All(byThread, numbers => Assert.Equal(Enumerable.Range(0, 500), numbers));
    }

    [Fact]
    public void AfterAWriteFailureLinesAreDroppedRatherThanKept()
    {
        using var record = new LogRecord(new FullDisk());
        record.Log("one too many");
        // The failure need not show as soon as Log returns, hence the polling.
        Assert.True(SpinWait.SpinUntil(() => !record.TakesLines, TimeSpan.FromSeconds(30)));
    }

    /// <summary>A stream that cannot be flushed.</summary>
    private sealed class FullDisk : MemoryStream
    {
        public override void Flush() => throw new IOException("No space left on device");
    }
}
