// SHELL
namespace Engine;

/// <summary>Scales a button while it is pressed, and calls back after a click.</summary>
public class ButtonClickEffect : ScriptComponent
{
    public void AddClickListener(Action? action) { }
}
