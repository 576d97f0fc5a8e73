namespace Tembra;

/// <summary>A string with a caret and a selection. The caret never stands inside a surrogate pair.</summary>
internal sealed class TextEditor
{
    public string Text { get; private set; } = "";

    public int Caret { get; private set; }

    /// <summary>The end of the selection that stays where it is while the caret moves.</summary>
    public int Anchor { get; private set; }

    public int SelectionStart => Math.Min(Caret, Anchor);

    public int SelectionEnd => Math.Max(Caret, Anchor);

    public bool HasSelection => Caret != Anchor;

    public string Selection => Text[SelectionStart..SelectionEnd];

    /// <summary>Replaces the whole text. A caret that was at the end stays at the end.</summary>
    public void Reset(string text)
    {
        int caret = Caret == Text.Length ? text.Length : Caret;
        Text = text;
        MoveTo(caret, select: false);
    }

    public void MoveTo(int index, bool select)
    {
        index = Math.Clamp(index, 0, Text.Length);
        Caret = SplitsPair(index) ? index - 1 : index;
        Anchor = select ? Anchor : Caret;
    }

    public void SelectAll() => (Anchor, Caret) = (0, Text.Length);

    /// <summary>Goes one character to the left (-1) or right (1), or to that end of the selection.</summary>
    public void Step(int direction, bool select)
    {
        if (HasSelection && !select)
            MoveTo(direction < 0 ? SelectionStart : SelectionEnd, select);
        else
            MoveTo(Caret + direction * (SplitsPair(Caret + direction) ? 2 : 1), select);
    }

    /// <summary>Deletes the selection, or else the character on that side of the caret.</summary>
    public void Delete(int direction)
    {
        if (!HasSelection)
            Step(direction, select: true);
        Replace("");
    }

    /// <summary>The text as it would be with the selection replaced.</summary>
    public string With(string insertion) =>
        string.Concat(Text.AsSpan(0, SelectionStart), insertion, Text.AsSpan(SelectionEnd));

    public void Replace(string insertion)
    {
        Text = With(insertion);
        MoveTo(SelectionStart + insertion.Length, select: false);
    }

    private bool SplitsPair(int index) => index > 0 && index < Text.Length && char.IsSurrogatePair(Text, index - 1);
}
