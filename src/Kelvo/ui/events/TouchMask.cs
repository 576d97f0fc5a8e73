namespace Engine;

/// <summary>A ray filter that accepts every point.</summary>
public class TouchMask : ScriptComponent, IRaycastFilter
{
    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? camera) => true;
}
