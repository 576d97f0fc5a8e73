namespace Tembra;

/// <summary>A running component that hears when its object, or one above it, gets another parent.</summary>
[NotBound]
public interface IParentListener
{
    void OnParentChanged();
}

/// <summary>A running component that hears when its object's direct children come, go or change places.</summary>
[NotBound]
public interface IChildrenListener
{
    void OnChildrenChanged();
}

/// <summary>Hears that the world pose of a transform that it was added to is out of date.</summary>
[NotBound]
public interface ITransformListener
{
    /// <summary>
    /// Called in the middle of the change, and not again until someone has read the pose: only take a note here, and
    /// read the pose when it is needed.
    /// </summary>
    void OnPoseInvalidated();
}
