namespace Tembra;

/// <summary>Where a line of Latin or Chinese text may end.</summary>
internal static class LineBreaks
{
    private const char NoBreakSpace = '\u00A0';
    private const string NeverFirst = "，。、；：？！）》〉」』】〕”’…,.;:?!)]}%";
    private const string NeverLast = "（《〈「『【〔“‘([{";

    /// <summary>Whether the character is a blank that may hang over the end of a line.</summary>
    public static bool IsBlank(char c) => c is ' ' or '\t' or '\u3000' or '\u200B';

    public static bool IsAllowed(char before, char after)
    {
        if (IsBlank(after))
            return false;
        if (IsBlank(before))
            return true;
        if (before == NoBreakSpace || after == NoBreakSpace)
            return false;
        return (StandsAlone(before) || StandsAlone(after))
            && !NeverFirst.Contains(after) && !NeverLast.Contains(before);
    }

    /// <summary>Ideographs, kana, full-width forms and whatever lies beyond the basic plane need no blanks.</summary>
    private static bool StandsAlone(char c) => char.IsSurrogate(c)
        || c is (>= '\u2E80' and <= '\u9FFF') or (>= '\uF900' and <= '\uFAFF') or (>= '\uFF00' and <= '\uFFEF');
}
