namespace Tembra;

/// <summary>Decides whether a screen point can hit the graphics of its object and of everything below it.</summary>
public interface IRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 screenPoint, Camera? camera);
}
