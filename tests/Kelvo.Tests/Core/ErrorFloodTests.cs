/*
 * Floods the log and the crash reports with script errors, then measures and reads the files left
 * behind. One case repeats a single error, which must be folded into a count; the other makes
 * every error different, so that only the size limit can hold the files down.
 */
using System.Text.Json;

namespace Kelvo.Tests.Core;

/// <summary>What a flood of script errors leaves on the disk.</summary>
public class ErrorFloodTests
{
    [Fact]
    public void AnErrorThatRepeatsIsWrittenOnceAndThenCounted()
    {
        var run = new Scenario("""
            local failed = 0
            for _ = 1, 10000 do
                Engine.TimerManager.AddTimer(0, 0, 1, function() failed = failed + 1 error("the same mistake") end)
            end
            wait_until(function() return failed == 10000 end, "the timers")
            Engine.PublicFunction.LuaErrorLog("another mistake")
            """)
        {
            AllowedErrors = { "mistake" },
        }.Run();

        long used = Directory.GetFiles(run.DataFolder, "*", SearchOption.AllDirectories)
            .Sum(file => new FileInfo(file).Length);
        // Written out in full, 10000 errors would have to fit into 300 bytes each to stay below
        // this.
        Assert.InRange(used, 1, 3_000_000);

        string log = File.ReadAllText(Directory.GetFiles(run.DataPath("logs"), "log_*.txt").Single());
        // The first error is written with its stack trace, and the other 9999 only as a count. The
        // same split gives the two crash reports below.
        Assert.Single(Occurrences(log, "scenario:3: the same mistake\nstack traceback"));
        Assert.Matches(@"\[ERROR：\d\d:\d\d:\d\d\]Repeated 9999 times since \d\d:\d\d:\d\d: TimerManager", log);
        Assert.Single(Occurrences(log, "another mistake"));

        var reports = File.ReadAllLines(Directory.GetFiles(run.DataPath("crashes")).Single())
            .Select(line => JsonDocument.Parse(line).RootElement)
            .Where(report => report.GetProperty("message").GetString()!.Contains("the same mistake")).ToList();
        Assert.Equal(2, reports.Count);
        Assert.True(reports[0].GetProperty("extras").GetProperty("deviceModel").GetString() is { Length: > 0 });
        Assert.Equal(9999, reports[1].GetProperty("repeated").GetInt32());
    }

    [Fact]
    public void TheLogAndTheReportsAreBegunAgainAtTheirLimit()
    {
        // The 400 messages all differ, so none can be counted as a repeat.
        const int Limit = 40_000;
        var run = new Scenario("""
            for frame = 1, 40 do
                for i = 1, 10 do Engine.PublicFunction.LuaErrorLog("mistake " .. frame .. "." .. i) end
                wait_frames(1)
            end
            """)
        {
            Settings = { ["logs"] = new { fileLimit = Limit } },
            AllowedErrors = { "mistake" },
        }.Run();

        foreach (var (folder, pattern) in new[] { ("logs", "log_*.txt"), ("crashes", "reports_*.jsonl") })
        {
            // The older part has .old in its name, so the shorter path is the file in use.
            string[] parts = [.. Directory.GetFiles(run.DataPath(folder), pattern).OrderBy(part => part.Length)];
            Assert.Equal(2, parts.Length);
            Assert.EndsWith(".old" + Path.GetExtension(parts[0]), parts[1]);
            // A file may pass the limit somewhat before it is begun again, hence the factor of
            // two.
            Assert.All(parts, part => Assert.InRange(new FileInfo(part).Length, 1, 2 * Limit));
            // The first byte shows that each part begins with a whole record, not in the middle of
            // one.
            Assert.All(parts, part => Assert.Equal((byte)(folder == "logs" ? '[' : '{'), File.ReadAllBytes(part)[0]));
        }
        string newest = File.ReadAllText(Directory.GetFiles(run.DataPath("logs"), "log_*.txt").MinBy(part => part.Length)!);
        Assert.Contains("mistake 40.10", newest);
    }

    /// <summary>
    /// Yields each position where the part begins, overlapping ones included, since the search goes
    /// on one character further.
    /// </summary>
    private static IEnumerable<int> Occurrences(string text, string part)
    {
        for (int at = text.IndexOf(part, StringComparison.Ordinal); at >= 0;
             at = text.IndexOf(part, at + 1, StringComparison.Ordinal))
            yield return at;
    }
}
