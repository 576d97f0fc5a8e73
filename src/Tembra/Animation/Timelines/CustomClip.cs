namespace Tembra;

/// <summary>Base of a game's own clips. The clip is shared data; each playing of it gets a behaviour.</summary>
public abstract class CustomClip : TimelineClip
{
    /// <summary>Called when a director starts the timeline.</summary>
    protected internal abstract ClipBehaviour CreateBehaviour(Director director, SceneObject owner);
}
