/*
 * Borrows the layout generator and settings of the Text on the same object, and divides each
 * result by the label's pixels per unit.
 */
namespace Engine;

/// <summary>Measures any string as the object's label would show it, without changing the label.</summary>
public class UITextScaler : ScriptComponent
{
    private Text? textComponent;

    /// <summary>
    /// The label found is kept, and looked up again only once it no longer exists.
    /// </summary>
    public Text TextComponent => textComponent = textComponent.OrNull() ?? GetComponent<Text>()
        ?? throw new InvalidOperationException($"'{Name}' has no text to measure with.");

    public float GetPreferredWidth(string? textStr)
    {
        var label = TextComponent;
        return label.LayoutGenerator.GetPreferredWidth(textStr, label.GetSettings(default)) / label.PixelsPerUnit;
    }

    public float GetPreferredHeight(string? textStr)
    {
        var label = TextComponent;
        // Height depends on where lines wrap, so the label's current width goes in.
        var settings = label.GetSettings(new Vector2(label.GetPixelAdjustedRect().Width, 0));
        return label.LayoutGenerator.GetPreferredHeight(textStr, settings) / label.PixelsPerUnit;
    }
}
