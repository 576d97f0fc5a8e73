namespace Engine;

/// <summary>Asks an editor to show a field's colour wheels side by side.</summary>
public sealed class TrackballGroupAttribute : EditorHintAttribute;
