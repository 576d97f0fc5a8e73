/*
 * Starts the game server and, if a folder was given, the update server, prints their addresses,
 * and then waits for the first reason to stop. The reason goes to standard error, leaving standard
 * output to the address line. It returns 2 for bad options and otherwise 0, even when serving
 * failed; the using declarations close the servers on the way out.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Kelvo.SampleServer;

ServerOptions options;
try
{
    options = ServerOptions.Parse(args);
}
catch (FormatException fault)
{
    Console.Error.WriteLine($"{fault.Message} {ServerOptions.Usage}");
    return 2;
}

using var game = new GameServer(Loopback.Listen(options.GamePort));
using var updates = options.UpdateFolder is { } folder ? new UpdateServer(folder, options.HttpPort) : null;

// Keeps the rest of the program from running inside the signal handler that sets the result.
var stopped = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
using var interrupt = StopOn(PosixSignal.SIGINT, "it was interrupted");
using var terminate = StopOn(PosixSignal.SIGTERM, "it was told to (SIGTERM)");

// Whoever started us reads the addresses from this line, since a port that was taken is replaced by a free one.
Console.WriteLine($"listening game={game.Address}" + (updates is null ? "" : $" update={updates.Url}"));

Task<string>[] reasons =
[
    stopped.Task,
    Failed(game.RunAsync()),
    .. options.FollowsInput ? [InputEnded()] : Array.Empty<Task<string>>(),
    .. options.Parent is { } parent ? [ParentEnded(parent)] : Array.Empty<Task<string>>(),
];
// The first await yields the task that finished first, the second its text.
string reason = await await Task.WhenAny(reasons);
Console.Error.WriteLine($"The sample's server stops: {reason}.");
return 0;

PosixSignalRegistration StopOn(PosixSignal signal, string reason) => PosixSignalRegistration.Create(signal, context =>
{
    // Suppresses the signal's default action, which would end the process before the servers are
    // disposed.
    context.Cancel = true;
    stopped.TrySetResult(reason);
});

// Turns an exception into a reason, so that a failed server ends the program with a message.
static async Task<string> Failed(Task serving)
{
    try
    {
        await serving;
        return "it stopped taking connections";
    }
    catch (Exception fault)
    {
        return $"it failed: {fault.Message}";
    }
}

// The copy blocks until the input closes, so it gets a thread of its own; whatever arrives is
// discarded.
static Task<string> InputEnded() => Task.Run(() =>
{
    Console.OpenStandardInput().CopyTo(Stream.Null);
    return "its input has ended";
});

static async Task<string> ParentEnded(int id)
{
    try
    {
        using var parent = Process.GetProcessById(id);
        await parent.WaitForExitAsync();
    }
    catch (ArgumentException)
    {
        // It ended before we got to look.
    }
    return $"the process {id} that started it has ended";
}
