namespace Engine;

public static partial class QeBaseFunc
{
    public static void SetUIFocus(SceneObject? goK)
    {
        if (!goK.Exists() || EventSystem.Current is not { } events)
            return;
        var widget = goK.GetComponent<Button>() ?? goK.GetComponent<InputField>()
            ?? (Widget?)goK.GetComponent<Toggle>();

        // Cleared first, so that a widget which is selected already hears of it again.
        events.Selected = widget == null ? goK : null;
        widget?.Select();
    }

    /// <summary>Whether the mouse button is down, or a touch is beginning, with the pointer over the UI.</summary>
    public static bool IsHoldInUI() =>
        (Input.IsHeld(Key.MouseLeft) || (Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began))
        && EventSystem.Current?.IsPointerOverUi() == true;
}
