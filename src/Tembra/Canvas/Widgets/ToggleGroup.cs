namespace Tembra;

/// <summary>Keeps at most one of its active toggles on.</summary>
public class ToggleGroup : ScriptComponent
{
    private readonly List<Toggle> toggles = [];

    /// <summary>Whether the toggle that is on can be turned off without turning another on.</summary>
    public bool AllowSwitchOff;

    /// <summary>The toggle that is on, if any.</summary>
    public Toggle? Current => toggles.Find(static toggle => toggle.IsOn);

    internal void Join(Toggle toggle)
    {
        if (!toggles.Contains(toggle))
            toggles.Add(toggle);
        if (toggle.IsOn)
            TurnOffAllBut(toggle, notify: true);
    }

    internal void Leave(Toggle toggle) => toggles.Remove(toggle);

    internal void TurnOffAllBut(Toggle kept, bool notify)
    {
        if (!Enabled)
            return;
        // A copy, because a listener may hide toggles, which takes them out of the group.
        foreach (var toggle in toggles.FindAll(toggle => toggle != kept && toggle.IsOn))
            toggle.Force(false, notify);
    }
}
