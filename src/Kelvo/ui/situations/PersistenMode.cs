namespace Engine;

/// <summary>Which kind of argument a stored call passes.</summary>
public enum PersistenMode
{
    EventDefined = 0,
    Void = 1,
    Object = 2,
    Int = 3,
    Float = 4,
    String = 5,
    Bool = 6,
    Vector2 = 7,
    Vector3 = 8,
    Vector4 = 9,
    Color = 10,
    Rect = 11,
}
