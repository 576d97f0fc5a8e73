/*
 * Splits a source line that starts with @ into a name, words and conditions. From returns null for
 * other lines, which callers treat as code. Words stay text until Number or Choice is asked for
 * one, so a bad value throws only then, with the line's place in the message.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Tembra;

/// <summary>A line of the form <c>@name word "quoted word" if DEFINED !UNDEFINED</c>.</summary>
internal sealed partial record ShaderDirective(SourceLine Line, string Name, string[] Words, string[] Conditions)
{
    /// <summary>Null for a line of code.</summary>
    public static ShaderDirective? From(SourceLine line)
    {
        if (!line.Text.AsSpan().TrimStart().StartsWith('@'))
            return null;
        string[] tokens =
        [
            .. Token().Matches(line.Text).Select(match => match.Value)
                .TakeWhile(token => !token.StartsWith("//", StringComparison.Ordinal)),
        ];
        // A quoted "if" keeps its quotes until after this test, so it counts as a word.
        string[] words = [.. tokens.Skip(1).TakeWhile(token => token != "if").Select(token => token.Trim('"'))];
        return new(line, tokens[0][1..], words, [.. tokens.Skip(words.Length + 2)]);
    }

    public bool AppliesTo(IEnumerable<string> defines) =>
        Conditions.All(condition => defines.Contains(condition.TrimStart('!')) != condition.StartsWith('!'));

    public string Word(int index) => index < Words.Length ? Words[index] : throw Error("a value is missing");

    public float Number(int index) => float.TryParse(Word(index), CultureInfo.InvariantCulture, out float number)
        ? number
        : throw Error($"'{Word(index)}' is no number");

    public float NumberOr(int index, float fallback) => index < Words.Length ? Number(index) : fallback;

    /// <summary>"less-equal" and "LessEqual" are the same word.</summary>
    public T Choice<T>(int index) where T : struct, Enum =>
        Enum.TryParse(Word(index).Replace("-", ""), ignoreCase: true, out T choice) && Enum.IsDefined(choice)
            ? choice
            : throw Error($"'{Word(index)}' is none of {string.Join(", ", Enum.GetNames<T>())}");

    public FormatException Error(string problem) => new($"{Line.Place}: @{Name}: {problem}.");

    [GeneratedRegex("""("[^"]*")|\S+""")]
    private static partial Regex Token();
}
