using System.Collections;
using System.Text;
using Tembra.Lua;

namespace Engine;

/// <summary>
/// Masks sensitive words in chat. The interpreter's native filter is used if it has one; otherwise a trie is built over
/// several frames, and filtering meanwhile works with the words added so far. Main thread only.
/// </summary>
public static class KeywordFilter
{
    private const int WordsPerFrame = 50;

    /// <summary>All the words that the native filter has been given: it can only load a whole list.</summary>
    private static readonly StringBuilder wordsStringBuilder = new();

    private static SWTree? _swTree;

    /// <summary>Goes up at each <see cref="Clear"/>, which is how a running parse knows to end.</summary>
    private static int timesCleared;

    /// <summary>Loads a list with one word to a line, in place of any earlier one.</summary>
    public static void LoadRescource(TextAsset? textAsset)
    {
        if (!textAsset.Exists())
            return;
        try
        {
            LoadNative(textAsset.Bytes);
            wordsStringBuilder.Append(textAsset.Text);
        }
        catch (NotSupportedException)
        {
            _swTree = new SWTree();
            App.Instance.StartRoutine(ParseSensitiveWord(textAsset.Text.Split('\n')));
        }
    }

    /// <summary>
    /// The text with '*' for each character of a listed word. Raises an error until a list is loaded.
    /// </summary>
    public static string searchKeyword(string text) =>
        _swTree?.ReplaceSensitiveWord(text) ?? NativeModules.filterString(text);

    /// <summary>Adds words to the loaded list. Raises an error until a list is loaded.</summary>
    public static void AddParseSensitiveWords(List<string>? wordsArray)
    {
        if (wordsArray is null or [])
            return;
        if (_swTree != null)
        {
            App.Instance.StartRoutine(ParseSensitiveWord([.. wordsArray]));
            return;
        }

        NativeModules.clearFilter();
        if (string.Join('\n', wordsArray) is { Length: > 0 } lines)
            wordsStringBuilder.Append('\n').Append(lines).Append('\n');
        LoadNative(Encoding.UTF8.GetBytes(wordsStringBuilder.ToString()));
    }

    /// <summary>Adds the words to whichever trie is current, a few in each frame.</summary>
    public static IEnumerator ParseSensitiveWord(string[] wordsArray)
    {
        int timesClearedAtStart = timesCleared;
        yield return null;
        foreach (string?[] batch in wordsArray.Chunk(WordsPerFrame))
        {
            if (timesCleared != timesClearedAtStart || _swTree == null)
                yield break;
            foreach (string? word in batch)
                _swTree.AddSensitiveWord(word?.Trim());
            yield return null;
        }
    }

    public static void Clear()
    {
        timesCleared++;
        if (_swTree != null)
        {
            _swTree = null;
            return;
        }
        try
        {
            NativeModules.clearFilter();
        }
        catch (NotSupportedException)
        {
            // There is no native filter, and so nothing to clear.
        }
    }

    private static void LoadNative(byte[] list) => NativeModules.loadFilter(list, (ulong)list.Length);
}
