using System.Net;

namespace Kelvo.SampleServer;

/// <summary>The server's command line. A port of 0 means any free one.</summary>
internal sealed record ServerOptions(int GamePort = 7341, int HttpPort = 7342, string? UpdateFolder = null,
    int? Parent = null)
{
    public const string Usage = "Options: --game-port N, --http-port N, --update DIR, --parent PID.";

    /// <exception cref="FormatException">An option is unknown or has no usable value.</exception>
    public static ServerOptions Parse(string[] args) =>
        args.Chunk(2).Aggregate(new ServerOptions(), (options, option) => option switch
        {
            ["--game-port", var port] => options with { GamePort = Number(port, IPEndPoint.MaxPort) },
            ["--http-port", var port] => options with { HttpPort = Number(port, IPEndPoint.MaxPort) },
            ["--update", var folder] => options with { UpdateFolder = folder },
            ["--parent", var id] => options with { Parent = Number(id, int.MaxValue) },
            _ => throw new FormatException($"Cannot make sense of '{string.Join(' ', option)}'."),
        });

    private static int Number(string text, int largest) =>
        int.TryParse(text, out int number) && number >= 0 && number <= largest
            ? number
            : throw new FormatException($"'{text}' is not a number from 0 to {largest}.");
}
