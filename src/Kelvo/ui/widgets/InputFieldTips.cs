/*
 * Keeps the placeholder's text from creation, and swaps it with an empty string through Show as
 * selection comes and goes.
 */
namespace Engine;

/// <summary>Blanks an input field's placeholder while the field is selected.</summary>
[NotBound]
public class InputFieldTips : ScriptComponent, IOnSelect, IOnDeselect
{
    private InputField? inputField;
    private Text? placeholder;
    private string oldPlaceholderTxt = "";

    public void OnSelect(UiEvent data) => Show("");

    public void OnDeselect(UiEvent data) => Show(oldPlaceholderTxt);

    protected override void OnCreate()
    {
        inputField = GetComponent<InputField>();
        placeholder = inputField?.Placeholder.OrNull()?.GetComponent<Text>();
        // Read only once: a placeholder text set later is replaced by this one at the next
        // deselect.
        oldPlaceholderTxt = placeholder?.Value ?? "";
    }

    private void Show(string tip)
    {
        if (inputField.OrNull() is { Interactable: true } && placeholder.Exists())
            placeholder.Value = tip;
    }
}
