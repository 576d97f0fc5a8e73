namespace Engine;

/// <summary>An image that pointers pass through, as they do through all that lies below it.</summary>
public class ImagePlus : Image
{
    public override bool IsRaycastLocationValid(Vector2 screenPoint, Camera? camera) => false;
}
