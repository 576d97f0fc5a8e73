/*
 * At start the component reads the list view's direction and adds the sample texts through
 * AddText, the same path that AddContent takes for typed text. DeleteIndex takes an item out by
 * its number. The view is looked up at each use, and without one nothing is added or removed.
 */
namespace Engine;

/// <summary>Demonstrates the <see cref="ListView"/> beside it with texts of different lengths.</summary>
public class ListViewTest : ScriptComponent
{
    private static readonly string[] SampleTexts =
    [
        "The ferry left at dawn. Nobody on board had seen the far shore.",
        "A lantern burns at the shrine all year round. The keeper says that she has never once filled it, and the "
            + "children who hide in the bushes to catch her out have always fallen asleep by midnight.",
        "The smith wants five crystals. He will not say what for.",
        "Take the left path at the old oak. The right one is shorter, but the bridge was washed away in spring and "
            + "the mushrooms along it are not to be trusted.",
        "Three arrows, three hits. The dummy has not complained.",
        "The market opens when the bell rings twice. Apples are cheap this week, shields are not, and the scroll "
            + "seller still takes nothing but gems.",
        "Rain again. The tents held, but the campfire did not.",
        "Someone has been moving the fence posts at night. They now point at the hill, where the maples stay red "
            + "even in winter.",
        "We reached the pillars at dusk. Tomorrow we go in.",
    ];

    public InputField? addContentInputField;
    public InputField? deleteIndexInputField;
    public Font? TextFont;
    public Color TextColor = Color.White;

    /// <summary>
    /// Read once at start, so a later change of the view's direction does not affect how new labels
    /// are laid out.
    /// </summary>
    private _Direction _direction;

    /// <summary>The way that the list runs.</summary>
    private enum _Direction
    {
        None,
        Vertical,
        Horizontal,
    }

    private ListView? View => GetComponent<ListView>();

    /// <summary>
    /// An empty or missing input field still adds an item, with empty text.
    /// </summary>
    public void AddContent() => AddText(addContentInputField.OrNull()?.Value ?? "");

    public void DeleteIndex()
    {
        if (DemoParts.NumberIn(deleteIndexInputField) is not { } index || View?.GetItem(index) is not { } item)
            return;
        // The item was fetched beforehand because the index no longer leads to it after removal.
        // It leaves the list first and is destroyed second, so the view is not left holding a
        // destroyed object.
        View.RemoveItem(index);
        QeRefTrack.Destroy(item);
    }

    protected override void OnStart()
    {
        // Converted by number, so the members here must keep the values of the view's own enum.
        // Without a view it is 0, None. It has to be set before the loop, as AddText reads it.
        _direction = (_Direction)(View?.direction ?? default);
        foreach (string text in SampleTexts)
            AddText(text);
    }

    private void AddText(string text)
    {
        // Checked before the label is made, so that no label is left in the scene without a list.
        if (View is not { } view)
            return;
        var label = DemoParts.NewLabel("ItemContent", text, TextFont, TextColor);
        if (_direction != _Direction.None)
            (label.Wrap, label.Truncate) = (true, true);
        view.AddItem(label.SceneObject);
    }
}
