using System.Diagnostics;
using System.Text;
using Xunit.Sdk;

namespace Kelvo.Tests;

/// <summary>The player's process for one <see cref="Scenario"/>, and what it has left behind.</summary>
internal sealed class ScenarioRun : IDisposable
{
    // The prelude prints these two.
    private const string PassedLine = "scenario passed";
    private const string FailedPrefix = "scenario failed: ";

    private readonly Scenario scenario;
    private readonly Process process;
    private readonly Thread[] readers;
    private readonly List<string> lines = [];

    public ScenarioRun(Scenario scenario, ProcessStartInfo player)
    {
        this.scenario = scenario;
        player.RedirectStandardOutput = player.RedirectStandardError = true;
        player.StandardOutputEncoding = player.StandardErrorEncoding = Encoding.UTF8;
        process = Process.Start(player)!;
        readers = [Read(process.StandardOutput), Read(process.StandardError)];
    }

    public required string DataFolder { get; init; }

    public required string PackageFolder { get; init; }

    public required string ScreenshotFile { get; init; }

    public int ProcessId => process.Id;

    /// <summary>Everything printed and logged so far.</summary>
    public string[] Lines
    {
        get
        {
            lock (lines)
                return [.. lines];
        }
    }

    public string Output => string.Join('\n', Lines);

    public Screenshot Screenshot => field ??= new Screenshot(ScreenshotFile);

    /// <summary>The rest of every line that starts so, for reading what the scenario printed.</summary>
    public string[] After(string prefix) =>
        [.. Lines.Where(line => line.StartsWith(prefix, StringComparison.Ordinal))
            .Select(line => line[prefix.Length..])];

    public string DataPath(string name) => Path.Join(DataFolder, name);

    /// <summary>Checks that the output holds these texts, one after another.</summary>
    public void AssertInOrder(params string[] texts)
    {
        string output = Output;
        int position = 0;
        foreach (string text in texts)
        {
            position = output.IndexOf(text, position, StringComparison.Ordinal);
            if (position < 0)
                throw Failure($"'{text}' is missing, or comes too early.");
            position += text.Length;
        }
    }

    /// <summary>Blocks until the running game has printed that text.</summary>
    public void WaitFor(string text)
    {
        SpinWait.SpinUntil(() => Output.Contains(text) || !readers[0].IsAlive, scenario.Timeout);
        if (!Output.Contains(text))
            throw Failure($"The game never printed '{text}'.");
    }

    /// <summary>Waits for the end, and fails the test if anything went wrong.</summary>
    public ScenarioRun Finish()
    {
        // After a fault the game gets one more moment, for the rest of the traceback, but is not waited for.
        var clock = Stopwatch.StartNew();
        bool hasEnded = false;
        for (bool isLastWait = false; !hasEnded && !isLastWait;)
        {
            isLastWait = FindLoggedFault() is not null || clock.Elapsed > scenario.Timeout;
            hasEnded = process.WaitForExit(TimeSpan.FromSeconds(0.5));
        }
        process.Kill();
        process.WaitForExit();
        Array.ForEach(readers, reader => reader.Join());
        string? fault = FindLoggedFault()
            ?? (hasEnded ? FindFaultyEnd() : $"The game was still running after {scenario.Timeout}.");
        return fault is null ? this : throw Failure(fault);
    }

    /// <summary>Ends a game that is still running.</summary>
    public void Dispose()
    {
        process.Kill();
        process.Dispose();
    }

    // What a timer's callback throws is logged as a warning.
    private static bool IsError(string line) =>
        line.StartsWith("error: ", StringComparison.Ordinal)
        || line.StartsWith("warning: TimerManager ", StringComparison.Ordinal);

    private string? FindLoggedFault()
    {
        string[] tolerated = [.. scenario.ExpectedErrors, .. scenario.AllowedErrors];
        if (After(FailedPrefix) is [var failedCheck, ..])
            return failedCheck;
        return Lines.FirstOrDefault(line => IsError(line) && !tolerated.Any(line.Contains)) is { } unexpected
            ? $"Unexpected {unexpected}"
            : null;
    }

    private string? FindFaultyEnd()
    {
        string[] errors = [.. Lines.Where(IsError)];
        if (process.ExitCode != 0)
            return $"The player ended with code {process.ExitCode}.";
        if (scenario.Lua is not null && !Lines.Contains(PassedLine))
            return "The game quit before the scenario had ended.";
        return scenario.ExpectedErrors.Find(piece => !errors.Any(line => line.Contains(piece))) is { } missing
            ? $"The error '{missing}' was expected, but not logged."
            : null;
    }

    private XunitException Failure(string reason) => new($"{reason}\n\nThe player's log:\n{Output}");

    // Threads of their own, since the pool's are all busy waiting when many scenarios run at once.
    private Thread Read(StreamReader stream)
    {
        var reader = new Thread(() =>
        {
            while (stream.ReadLine() is { } line)
            {
                lock (lines)
                    lines.Add(line);
            }
        }) { IsBackground = true };
        reader.Start();
        return reader;
    }
}
