namespace Tembra;

/// <summary>Gives the camera beside it a sky of its own, in place of the scene's.</summary>
public sealed class CameraSky : Component
{
    [Stored] public Material? Material { get => field.OrNull(); set; }
}
