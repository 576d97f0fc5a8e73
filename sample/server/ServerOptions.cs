/*
 * Turns the command line into a record. Parse starts from the defaults and replaces one property
 * per option, so when an option is repeated the last one counts. Any mistake becomes a
 * FormatException, whose message the program prints with the usage text.
 */
using System.Net;

namespace Kelvo.SampleServer;

/// <summary>The server's command line. A port of 0 means any free one.</summary>
internal sealed record ServerOptions(int GamePort = 7341, int HttpPort = 7342, string? UpdateFolder = null,
    int? Parent = null, bool FollowsInput = false)
{
    public const string Usage =
        "Options: --game-port N, --http-port N, --update DIR, --parent PID, --follow-input (stop when input ends).";

    /// <exception cref="FormatException">An option is unknown or has no usable value.</exception>
    public static ServerOptions Parse(string[] args)
    {
        var options = new ServerOptions();
        // A queue lets an option take the word after it, so the loop next sees an option and not a
        // value.
        var rest = new Queue<string>(args);
        while (rest.TryDequeue(out string? option))
        {
            options = option switch
            {
                "--game-port" => options with { GamePort = Number(Value(), IPEndPoint.MaxPort) },
                "--http-port" => options with { HttpPort = Number(Value(), IPEndPoint.MaxPort) },
                "--update" => options with { UpdateFolder = Value() },
                "--parent" => options with { Parent = Number(Value(), int.MaxValue) },
                "--follow-input" => options with { FollowsInput = true },
                _ => throw new FormatException($"Cannot make sense of '{option}'."),
            };

            // Only the options that need a value call this, so --follow-input leaves the next word
            // alone.
            string Value() => rest.TryDequeue(out string? value)
                ? value
                : throw new FormatException($"{option} needs a value.");
        }
        return options;
    }

    /// <summary>
    /// Text that overflows an int fails to parse, so it is refused in the same way as -1 or a port
    /// of 70000.
    /// </summary>
    private static int Number(string text, int largest) =>
        int.TryParse(text, out int number) && number >= 0 && number <= largest
            ? number
            : throw new FormatException($"'{text}' is not a number from 0 to {largest}.");
}
