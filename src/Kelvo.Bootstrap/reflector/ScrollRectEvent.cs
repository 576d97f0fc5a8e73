namespace Engine;

/// <summary>A looping scroll list's value-changed event, which carries the normalised position.</summary>
public class ScrollRectEvent : Signal<Vector2>;
