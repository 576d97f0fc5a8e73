using System.Diagnostics;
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

// Whoever started us reads the addresses from this line, since a port that was taken is replaced by a free one.
Console.WriteLine($"listening game={game.Address}" + (updates is null ? "" : $" update={updates.Url}"));

await await Task.WhenAny(game.RunAsync(), InputClosed(), ParentEnded(options.Parent));
return 0;

static Task InputClosed() => Task.Run(() => Console.OpenStandardInput().CopyTo(Stream.Null));

static async Task ParentEnded(int? id)
{
    if (id is null)
        await Task.Delay(Timeout.Infinite);
    try
    {
        using var parent = Process.GetProcessById(id!.Value);
        await parent.WaitForExitAsync();
    }
    catch (ArgumentException)
    {
        // It ended before we got to look.
    }
}
