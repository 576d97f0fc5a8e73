/*
 * Shows the field's text through its label, draws the caret or selection over it, and turns keys
 * and pointer positions into places in the text. ShowValue hands the value to the label. While the
 * field has the focus, OnLateUpdate lays that string out again, scrolls to the caret and passes
 * the boxes to the overlay. The shared layout keeps only its last result, so LayOut has to run
 * before its lines or pens are read.
 */
namespace Tembra;

public partial class InputField
{
    private const float BlinkPeriod = 1;

    private readonly TextGenerator layout = new();
    private readonly List<Rect> caretBoxes = [];
    private InputCaret? caret;
    private float blinkStart;

    protected override void OnLateUpdate()
    {
        if (!IsFocused || !Label.Exists())
            return;
        LayOut(Label);
        var caretBox = BoxOf(layout.LineOf(editor.Caret), editor.Caret, editor.Caret, Label.PixelsPerUnit);
        var scroll = ScrollToShow(caretBox, Label);
        Label.Scroll = scroll;

        caretBoxes.Clear();
        // A selection is drawn steadily. The caret shows for the first half of each period counted
        // from blinkStart, so restarting the blinking makes it visible at once.
        if (editor.HasSelection)
            AddSelectionBoxes(Label.PixelsPerUnit);
        else if ((Time.UnscaledTime - blinkStart) % BlinkPeriod < BlinkPeriod / 2)
            caretBoxes.Add(caretBox);
        // The boxes were measured in unscrolled text, so they must move by the same scroll as the
        // label.
        for (int i = 0; i < caretBoxes.Count; i++)
            caretBoxes[i] = new Rect(caretBoxes[i].Position + scroll, caretBoxes[i].Size);
        caret = caret.OrNull() ?? InputCaret.Over(Label);
        caret.Show(caretBoxes, editor.HasSelection ? SelectionColor : Label.Color);
    }

    private void ShowValue()
    {
        if (!IsActive())
            return;
        Placeholder.OrNull()?.Enabled = Value.Length == 0;
        if (!Label.Exists())
            return;
        // One asterisk for each UTF-16 unit keeps places in the label's string equal to places in
        // the value.
        Label.Value = InputKind == InputKind.Password ? new string('*', Value.Length) : Value;
        (Label.RichText, Label.Wrap, Label.Truncate) = (false, MultiLine, false);
        Label.Scroll ??= Vector2.Zero;
    }

    private void RemoveCaret()
    {
        Destroy(caret.OrNull()?.SceneObject);
        caret = null;
        Label.OrNull()?.Scroll = Vector2.Zero;
    }

    private void RestartBlinking() => blinkStart = Time.UnscaledTime;

    private void LayOut(Text label) => layout.Generate(label.Value, label.GetSettings(label.UiRect.Rect.Size));

    private void AddSelectionBoxes(float pixelsPerUnit)
    {
        // Each line gets the whole range and BoxOf cuts it to the line. If the first line ends at
        // 5, a selection from 3 to 7 runs from 3 to that line's right edge, then from 5 to 7 on
        // the second.
        for (int line = layout.LineOf(editor.SelectionStart); line <= layout.LineOf(editor.SelectionEnd); line++)
            caretBoxes.Add(BoxOf(line, editor.SelectionStart, editor.SelectionEnd, pixelsPerUnit));
    }

    /// <summary>
    /// The part of a line between two places in the text, in the label's units, and never too thin to see.
    /// </summary>
    private Rect BoxOf(int lineIndex, int from, int to, float scale)
    {
        var line = layout.Lines[lineIndex];
        // A caret has no width of its own, so it gets the minimum, in whole pixels: 2 at a scale
        // of 1.5.
        float left = XOf(from), width = Math.Max(XOf(to) - left, MathF.Ceiling(scale));
        return new Rect(new Vector2(left, line.Bottom) / scale, new Vector2(width, line.Height) / scale);

        float XOf(int index) => index >= line.End ? line.Left + line.Width : layout.PenAt(Math.Max(index, line.Start));
    }

    /// <summary>
    /// Scrolls no further than it takes to show the caret, and comes back when the text gets shorter.
    /// </summary>
    private Vector2 ScrollToShow(Rect caretBox, Text label)
    {
        float scale = label.PixelsPerUnit;
        TextLine first = layout.Lines[0], last = layout.Lines[^1];
        var text = Rect.FromEdges(
            first.Left / scale, last.Bottom / scale, (first.Left + first.Width) / scale, first.Top / scale);
        Vector2 scroll = label.Scroll ?? default;
        var view = label.UiRect.Rect;
        int axis = MultiLine ? 1 : 0;
        // Text from 0 to 150 in a view from 0 to 100 may scroll between -50 and 0. Cut to 120, it
        // allows only -20, which pulls an older -50 back.
        scroll[axis] = Maths.Clamp(
            scroll[axis], Math.Min(0, view.Max[axis] - text.Max[axis]), Math.Max(0, view.Min[axis] - text.Min[axis]));
        scroll[axis] = Math.Max(scroll[axis], view.Min[axis] - caretBox.Min[axis]);
        // This bound comes last, so the far edge wins when the caret's box is larger than the
        // view.
        scroll[axis] = Math.Min(scroll[axis], view.Max[axis] - caretBox.Max[axis]);
        return new Vector2(MathF.Round(scroll.x * scale), MathF.Round(scroll.y * scale)) / scale;
    }

    private void MoveCaret(int index, bool select)
    {
        editor.MoveTo(index, select);
        RestartBlinking();
    }

    private void MoveCaretTo(PointerEvent pointer, bool select)
    {
        if (!Label.Exists() || !Label.UiRect.ScreenToLocal(pointer.Position, pointer.PressCamera, out var point))
            return;
        LayOut(Label);
        // Undoes the scroll and the scale that OnLateUpdate applies, to get back to the layout's
        // pixels.
        point = (point - (Label.Scroll ?? default)) * Label.PixelsPerUnit;
        int line = 0;
        while (line < layout.Lines.Count - 1 && point.y < layout.Lines[line].Bottom)
            line++;
        MoveCaret(PlaceNear(line, point.x), select);
    }

    /// <summary>Where Home, End, Up or Down puts the caret.</summary>
    private int PlaceAfter(Key key)
    {
        if (!Label.Exists())
            return key is Key.Home or Key.Up ? 0 : Value.Length;
        LayOut(Label);
        int line = layout.LineOf(editor.Caret);
        // Taken afresh from the caret each time, so a column is not remembered across a shorter
        // line.
        float x = layout.PenAt(Math.Min(editor.Caret, layout.Lines[line].End - 1));
        return key switch
        {
            Key.Home => layout.Lines[line].Start,
            Key.End => layout.Lines[line].End - 1,
            Key.Up => line == 0 ? 0 : PlaceNear(line - 1, x),
            _ => line == layout.Lines.Count - 1 ? Value.Length : PlaceNear(line + 1, x),
        };
    }

    private int PlaceNear(int line, float x)
    {
        int place = layout.Lines[line].Start;
        // The middle between two pens decides: with pens at 0, 10 and 20, an x of 14 passes 5 but
        // not 15 and gives the second place.
        while (place < layout.Lines[line].End - 1 && x > (layout.PenAt(place) + layout.PenAt(place + 1)) / 2)
            place++;
        return place;
    }
}
