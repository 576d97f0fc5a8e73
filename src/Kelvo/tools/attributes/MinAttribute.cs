namespace Engine;

/// <summary>Gives an editor the least value of a field.</summary>
public sealed class MinAttribute(float min) : EditorHintAttribute
{
    public readonly float min = min;
}
