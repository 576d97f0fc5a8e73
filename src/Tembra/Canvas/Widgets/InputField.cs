/*
 * Keeps the text, caret and selection of an editable field in a TextEditor, and decides who may
 * change them and who is told. Focus begins an editing session and Unfocus ends it; selection,
 * submitting, pointer presses and keys all go through these two. While the session lasts,
 * OnUpdateSelected applies the waiting keystrokes one by one. These change the editor directly, so
 * that loop shows the value and raises ValueChanged itself, whereas code that sets Value gets both
 * from the setter.
 */
using System.Text;

namespace Tembra;

/// <summary>What may be typed into an input field.</summary>
public enum InputKind
{
    Any,
    /// <summary>
    /// ASCII digits after an optional minus, of any length.
    /// </summary>
    Integer,
    /// <summary>
    /// Like Integer, with at most one point, which is a full stop in every culture.
    /// </summary>
    Decimal,

    /// <summary>ASCII letters and digits.</summary>
    Alphanumeric,

    /// <summary>Anything, shown as asterisks and never copied.</summary>
    Password,
}

/// <summary>
/// Editable text. It has the keyboard from a click or its selection until Enter, Escape or a click elsewhere.
/// </summary>
public partial class InputField : Widget, IOnUpdateSelected, IOnDrag, IOnSubmit
{
    private readonly TextEditor editor = new();
    /// <summary>
    /// Taken when the field gets the focus, and put back by Escape.
    /// </summary>
    private string valueBeforeEditing = "";

    [Stored]
    public string Value
    {
        get => editor.Text;
        set
        {
            string old = Value;
            SetValueWithoutNotify(value);
            if (Value != old && HasBeenCreated)
                ValueChanged.Invoke(Value);
        }
    }

    /// <summary>Shows the value. The field sets its string, and its wrapping and rich text switches.</summary>
    [Stored] public Text? Label { get; set => SetShown(ref field, value); }

    /// <summary>Shown while the value is empty.</summary>
    [Stored] public Graphic? Placeholder { get; set => SetShown(ref field, value); }

    /// <summary>
    /// A change shows the value again but does not test it against the new kind.
    /// </summary>
    [Stored] public InputKind InputKind { get; set => SetShown(ref field, value); }

    /// <summary>Whether lines wrap and Enter starts a new one.</summary>
    [Stored] public bool MultiLine { get; set => SetShown(ref field, value); }

    /// <summary>The most UTF-16 units that the value may have; 0 for any number.</summary>
    [Stored] public int CharacterLimit { get; set; }

    /// <summary>
    /// The caret still moves, text can still be selected and copied, and code can still set Value.
    /// Cutting only copies.
    /// </summary>
    [Stored] public bool ReadOnly { get; set; }

    [Stored] public Color SelectionColor { get; set; } = new(0.35f, 0.6f, 1, 0.45f);

    [Stored] public Signal<string> ValueChanged { get; set; } = new();

    /// <summary>Raised whenever the field loses the keyboard.</summary>
    [Stored] public Signal<string> EditEnded { get; set; } = new();

    /// <summary>Raised by Enter in a single-line field, after <see cref="EditEnded"/>.</summary>
    [Stored] public Signal<string> Submitted { get; set; } = new();

    public bool IsFocused { get; private set; }

    public void SetValueWithoutNotify(string? value)
    {
        value ??= "";
        // Never cuts a surrogate pair in half. With a limit of 3, two letters and an emoji make 4
        // units, and the pair starts at index 2, so only the 2 letters stay. The kind is not
        // tested here, only in Type.
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
            value = value[..(char.IsSurrogatePair(value, CharacterLimit - 1) ? CharacterLimit - 1 : CharacterLimit)];
        // Setting the same text again leaves the caret and the selection alone.
        if (value == Value)
            return;
        editor.Reset(value);
        ShowValue();
    }

    /// <summary>Selects the field and gives it the keyboard, with the caret at the end.</summary>
    public void Focus()
    {
        if (IsFocused || !IsInteractable())
            return;
        (IsFocused, valueBeforeEditing) = (true, Value);
        // Counts the fields that have the focus. Unfocus takes this one off again, and OnDisable
        // calls it, so a disabled field does not stay counted.
        Input.FocusedFields++;
        MoveCaret(Value.Length, select: false);
        // IsFocused is set by now, so a call of Focus from OnSelect returns at once and does not
        // count the field twice.
        Select();
    }

    public void Unfocus()
    {
        if (!IsFocused)
            return;
        // Cleared before EditEnded is raised, so a listener that calls Unfocus again changes
        // nothing.
        IsFocused = false;
        Input.FocusedFields--;
        RemoveCaret();
        EditEnded.Invoke(Value);
    }

    public override void OnSelect(UiEvent data) => Focus();

    public override void OnDeselect(UiEvent data) => Unfocus();

    public virtual void OnSubmit(UiEvent data) => Focus();

    public override void OnPointerDown(PointerEvent data)
    {
        base.OnPointerDown(data);
        if (!Accepts(data))
            return;
        // Focus puts the caret at the end, so it has to come before the press places it.
        Focus();
        if (data.ClickCount > 1)
            editor.SelectAll();
        else
            MoveCaretTo(data, select: Input.IsShiftHeld);
    }

    public virtual void OnDrag(PointerEvent data)
    {
        if (Accepts(data) && IsFocused)
            MoveCaretTo(data, select: true);
    }

    public virtual void OnUpdateSelected(UiEvent data)
    {
        if (!IsInteractable())
            Unfocus();
        // Set before the keys are applied, so the event also counts as used when Enter or Escape
        // ends the editing.
        data.IsUsed |= IsFocused;
        for (int i = 0; IsFocused && i < Input.Keystrokes.Count; i++)
        {
            string old = Value;
            Apply(Input.Keystrokes[i]);
            RestartBlinking();
            // Escape has already shown and announced its change through the Value setter, so going
            // on would raise ValueChanged twice. Keystrokes after the one that ends the editing
            // are dropped.
            if (!IsFocused || Value == old)
                continue;
            ShowValue();
            ValueChanged.Invoke(Value);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowValue();
    }

    protected override void OnDisable()
    {
        Unfocus();
        base.OnDisable();
    }

    private void Apply(Keystroke stroke)
    {
        switch (stroke.Key)
        {
            case Key.None:
                Type(stroke.Text ?? "");
                break;
            case Key.Backspace or Key.Delete when !ReadOnly:
                editor.Delete(stroke.Key == Key.Delete ? 1 : -1);
                break;
            case Key.Left or Key.Right:
                editor.Step(stroke.Key == Key.Right ? 1 : -1, stroke.Shift);
                break;
            case Key.Up or Key.Down or Key.Home or Key.End:
                editor.MoveTo(PlaceAfter(stroke.Key), stroke.Shift);
                break;
            case Key.Enter or Key.KeypadEnter when MultiLine:
                Type("\n");
                break;
            case Key.Enter or Key.KeypadEnter:
                // Kept because a listener of EditEnded may change the value before Submitted is
                // raised.
                string entered = Value;
                Unfocus();
                Submitted.Invoke(entered);
                break;
            case Key.Escape:
                // Restored before the focus goes, so EditEnded carries the old text.
                Value = valueBeforeEditing;
                Unfocus();
                break;
            // Stands last, so keys with a case of their own, such as the arrows, do the same with
            // Control held.
            case var key when stroke.Control:
                ApplyShortcut(key);
                break;
        }
    }

    private void ApplyShortcut(Key key)
    {
        if (key == Key.A)
            editor.SelectAll();
        // Pasted text passes the same tests as typed text.
        if (key == Key.V)
            Type(Clipboard.Text);
        if (key is not (Key.C or Key.X) || !editor.HasSelection || InputKind == InputKind.Password)
            return;
        Clipboard.Text = editor.Selection;
        if (key == Key.X && !ReadOnly)
            editor.Replace("");
    }

    private void Type(string typed)
    {
        foreach (var character in ReadOnly ? default : typed.EnumerateRunes())
        {
            if (Rune.IsControl(character) && !(MultiLine && character.Value == '\n'))
                continue;
            // Each character is judged by the text it would lead to, and a refused one does not
            // stop the rest: pasting "1a2" into an empty Integer field gives "12".
            string insertion = character.ToString(), result = editor.With(insertion);
            if ((CharacterLimit <= 0 || result.Length <= CharacterLimit) && Allows(result))
                editor.Replace(insertion);
        }
    }

    /// <summary>Whether the text is a value of the field's kind, or the beginning of one.</summary>
    private bool Allows(string text)
    {
        // Beginnings have to pass or nothing could be typed, so a finished value may still be "",
        // "-" or, for Decimal, ".". "1.2.3" splits into "1" and "2.3", whose point fails the digit
        // test.
        string digits = text.StartsWith('-') ? text[1..] : text;
        return InputKind switch
        {
            InputKind.Integer => digits.All(char.IsAsciiDigit),
            InputKind.Decimal => digits.Split('.', 2).All(part => part.All(char.IsAsciiDigit)),
            InputKind.Alphanumeric => text.All(char.IsAsciiLetterOrDigit),
            _ => true,
        };
    }

    private void SetShown<T>(ref T setting, T value)
    {
        if (Change(ref setting, value))
            ShowValue();
    }
}
