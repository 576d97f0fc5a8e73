using System.Text;

namespace Engine;

/// <summary>A trie of sensitive words that masks them in a text. Case and width count.</summary>
public class SWTree
{
    private readonly DictionaryObjectView<char, SWNode> mLeaf = [];
    private readonly StringBuilder sb = new();

    public void AddSensitiveWord(string? str)
    {
        if (string.IsNullOrEmpty(str))
            return;
        if (!mLeaf.TryGetValue(str[0], out var first))
        {
            mLeaf[str[0]] = Chain(str);
            return;
        }

        var last = Follow(first, str, out int matched);
        if (matched == str.Length)
            last.WordEnd = true;
        else
            last.AddSubNode(Chain(str.AsSpan(matched)));
    }

    /// <summary>The nodes of one word, each the only child of the one before.</summary>
    public SWNode? CreateNode(char[]? arr) => arr is { Length: > 0 } ? Chain(arr) : null;

    /// <summary>
    /// Puts a '*' for each character of a word. It takes the longest run that the trie knows and never goes back, so a
    /// short word inside a longer run that comes to nothing is not masked.
    /// </summary>
    public string ReplaceSensitiveWord(string str)
    {
        ArgumentNullException.ThrowIfNull(str);
        sb.Clear();
        for (var rest = str.AsSpan(); !rest.IsEmpty;)
        {
            int run = 1;
            if (mLeaf.TryGetValue(rest[0], out var first) && Follow(first, rest, out run).WordEnd)
                sb.Append('*', run);
            else
                sb.Append(rest[..run]);
            rest = rest[run..];
        }
        return sb.ToString();
    }

    /// <summary>Always false. To test a text, compare it with its masked form.</summary>
    public bool IsSensitiveWorld() => false;

    /// <summary>From the node of the text's first character, goes down for as long as the text agrees.</summary>
    private static SWNode Follow(SWNode node, ReadOnlySpan<char> text, out int matched)
    {
        for (matched = 1; matched < text.Length && node.GetSubNode(text[matched]) is { } next; matched++)
            node = next;
        return node;
    }

    private static SWNode Chain(ReadOnlySpan<char> word)
    {
        var node = new SWNode(word[^1]) { WordEnd = true };
        for (int i = word.Length - 2; i >= 0; i--)
        {
            var parent = new SWNode(word[i]);
            parent.AddSubNode(node);
            node = parent;
        }
        return node;
    }
}
