using System.Text.Json;

namespace Kelvo.Packer;

/// <summary>A fault in a game folder; the message starts with the file and, where there is one, the field.</summary>
public sealed class PackException : Exception
{
    public PackException(string file, string problem) : this($"{file}: {problem}")
    {
    }

    private PackException(string message) : base(message)
    {
    }

    /// <summary>Several faults, found together so that one pack shows them all: a line each.</summary>
    internal static PackException Of(IEnumerable<string> faults) => new(string.Join('\n', faults));

    /// <summary>Runs a step that reads the file, and gives whatever goes wrong in it the file's name.</summary>
    internal static T Blame<T>(string file, Func<T> step)
    {
        try
        {
            return step();
        }
        catch (JsonException error) when (error.LineNumber is { } line)
        {
            // The parser ends its message with a position counted from zero.
            throw new PackException(file, $"line {line + 1}: {error.Message.Split(" LineNumber:")[0]}");
        }
        catch (Exception error) when (error is not PackException)
        {
            throw new PackException(file, error.Message);
        }
    }

    internal static void Blame(string file, Action step) => Blame(file, () =>
    {
        step();
        return 0;
    });
}
