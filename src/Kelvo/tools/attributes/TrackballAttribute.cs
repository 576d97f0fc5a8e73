namespace Engine;

/// <summary>Asks an editor to show a colour wheel, whose values the named method works out.</summary>
public sealed class TrackballAttribute(string method) : EditorHintAttribute
{
    public readonly string method = method;
}
