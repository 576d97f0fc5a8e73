namespace Engine;

/// <summary>Asks an editor to set a field through the property of this name.</summary>
public sealed class GetSetAttribute(string name) : EditorHintAttribute
{
    public readonly string name = name;
    public bool dirty;
}
