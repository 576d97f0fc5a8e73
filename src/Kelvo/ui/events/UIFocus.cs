namespace Engine;

/// <summary>Lets a node and its children catch pointers only while it is in focus.</summary>
public class UIFocus : ScriptComponent, IRaycastFilter
{
    public bool isFocus;

    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? camera) => isFocus;
}
