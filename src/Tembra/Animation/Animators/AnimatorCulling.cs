namespace Tembra;

/// <summary>What an animator leaves out while no camera sees any renderer below it.</summary>
public enum AnimatorCulling
{
    AlwaysAnimate,

    /// <summary>States and events go on, but no transform is moved.</summary>
    SkipPose,
    SkipAll,
}
