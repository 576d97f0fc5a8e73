/*
 * Drives toggles, sliders, dropdowns and input fields with simulated clicks, drags and key
 * presses, then checks their values, events and layout. A test builds its widgets with inherited
 * helpers, adds listeners only after the setup so that setup changes go unrecorded, and then acts.
 * Input field tests take their field from AddField and must focus it first, because typing does
 * not reach an unfocused field.
 */
namespace Tembra.Tests;

/// <summary>The widgets under pointer and keys.</summary>
public class WidgetTests : CanvasTest
{
    [Fact]
    public void AGroupSwitchesItsWidgetsOff()
    {
        var group = Add<CanvasGroup>();
        var toggle = AddSolid<Toggle>(parent: group);
        group.Interactable = false;
        Click(50, 50);
        Assert.False(toggle.IsOn);
        Assert.Equal(toggle.DisabledTint, toggle.GetComponent<CanvasRenderer>()!.Tint);
    }

    [Fact]
    public void AToggleGroupKeepsOneOn()
    {
        var group = Add<ToggleGroup>();
        Toggle a = AddSolid<Toggle>(), b = AddSolid<Toggle>(200);
        (a.Group, b.Group, a.IsOn) = (group, group, true);
        List<string> changes = [];
        a.ValueChanged.AddListener(on => changes.Add($"a {on}"));
        b.ValueChanged.AddListener(on => changes.Add($"b {on}"));
        // The first click moves the group from a to b, and a reports its loss before b reports its
        // gain. The second click must add nothing, because without AllowSwitchOff the last toggle
        // stays on.
        Click(250, 50);
        Click(250, 50);
        Assert.Equal(["a False", "b True"], changes);
        group.AllowSwitchOff = true;
        Click(250, 50);
        Assert.Null(group.Current);
    }

    [Fact]
    public void ASliderFollowsThePointerAndTheArrowKeys()
    {
        var slider = AddSolid<Slider>(100, 0, 200, 20);
        (slider.MaxValue, slider.WholeNumbers, slider.Fill) = (10, true, UiParts.Add<UiRect>("Fill", slider.UiRect));
        List<float> values = [];
        slider.ValueChanged.AddListener(values.Add);
        // The slider spans x from 100 to 300, so 158 gives 58 / 200 * 10 = 2.9, rounded to 3. The
        // end far outside is clamped to 10, and the arrow key then steps down to 9.
        Drag(new(158, 10), new(900, 300));
        Press(Key.Left);
        Assert.Equal([3, 10, 9], values);
        // Nine tenths of the 200 wide track is 180.
        AssertOnScreen(new Rect(100, 0, 180, 20), slider.Fill);
        Assert.Equal(9, Template.Copy(slider.SceneObject).GetComponent<Slider>()!.Value);
    }

    [Fact]
    public void ADropdownOpensWhereThereIsRoomAndClosesOnAnyClick()
    {
        var dropdown = AddSolid<Dropdown>(100, 10, 200, 30);
        (dropdown.Caption, dropdown.Options) = (Add<Text>(parent: dropdown, height: 30), ["one", "two", "three"]);
        Click(150, 20);
        Click(150, 85);
        Assert.Equal((1, "two", false), (dropdown.Value, dropdown.Caption.Value, dropdown.IsOpen));
        Click(150, 20);
        Assert.True(dropdown.IsOpen);
        Click(900, 600);
        Assert.Equal((1, false), (dropdown.Value, dropdown.IsOpen));
    }

    [Fact]
    public void AnInputFieldIsEditedWithKeysAndTheClipboard()
    {
        var field = AddField();
        List<string> ended = [];
        field.EditEnded.AddListener(ended.Add);
        Type("ignored");
        Assert.True(field.Placeholder!.Enabled);
        Click(50, 15);
        Type("a😀b中");
        Press(Key.Left);
        Press(Key.Backspace);
        // The value is now "a😀中" with the caret before the last character. One step must select
        // the emoji whole, although it is two UTF-16 units, or the cut would split it.
        Press(Key.LeftShift, Key.Left);
        Press(Key.LeftControl, Key.X);
        Press(Key.End);
        Press(Key.LeftControl, Key.V);
        Press(Key.Enter);
        Assert.Equal(("a中😀", false, false), (field.Label!.Value, field.IsFocused, field.Placeholder.Enabled));

        Click(1, 15);
        Type("!");
        Assert.Equal("!a中😀", field.Value);
        // Escape drops the "!" and still ends the edit, so the second entry repeats the first.
        Press(Key.Escape);
        Assert.Equal(["a中😀", "a中😀"], ended);
    }

    /// <summary>
    /// A limit of 0 means none. In the case limited to 3, the emoji would need two units where one
    /// is left, so it is skipped and "c" still fits.
    /// </summary>
    [Theory]
    [InlineData(InputKind.Integer, 0, "-1a2-.3", "-123")]
    [InlineData(InputKind.Decimal, 0, "1.5.2x", "1.52")]
    [InlineData(InputKind.Alphanumeric, 0, "a b_1中", "ab1")]
    [InlineData(InputKind.Any, 3, "a\nb😀cd", "abc")]
    [InlineData(InputKind.Password, 0, "<b>", "***")]
    public void AnInputFieldShowsOnlyWhatItsKindAllows(InputKind kind, int limit, string typed, string shown)
    {
        var field = AddField();
        (field.InputKind, field.CharacterLimit) = (kind, limit);
        field.Focus();
        Type(typed);
        Assert.Equal(shown, field.Label!.Value);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALongValueScrollsToKeepTheCaretInSight(bool multiLine)
    {
        var field = AddField();
        field.MultiLine = multiLine;
        field.Focus();
        Type(string.Concat(Enumerable.Repeat("many words ", 20)));
        var label = field.Label!;
        var caret = label.GetComponentInChildren<InputCaret>()!.CanvasRenderer.Vertices;
        // Vertices 0 and 2 are opposite corners, so a caret clipped away to nothing would fail
        // here.
        Assert.True(Vector3.Distance(caret.GetVertex(0).Position, caret.GetVertex(2).Position) > 10);
        var glyphs = label.CanvasRenderer.Vertices.Vertices.ToArray();
        Assert.All(glyphs, vertex => Assert.InRange(vertex.Position.x, -50.01f, 50.01f));

        Press(Key.LeftControl, Key.A);
        Press(Key.Delete);
        Assert.Equal(Vector2.Zero, label.Scroll);
    }

    private InputField AddField()
    {
        var field = AddSolid<InputField>(height: 30);
        (field.Label, field.Placeholder) = (Add<Text>(height: 30, parent: field), Add<Text>(height: 30, parent: field));
        return field;
    }
}
