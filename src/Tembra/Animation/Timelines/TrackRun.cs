namespace Tembra;

/// <summary>What one director keeps for one track, from play to stop.</summary>
internal abstract class TrackRun
{
    /// <param name="target">The bound object, if it exists.</param>
    /// <param name="from">Up to here, and this moment included, all has been played already.</param>
    /// <param name="time">The time to show.</param>
    public abstract void Show(SceneObject? target, double from, double time);

    /// <summary>The director has paused or stopped.</summary>
    public virtual void Halt()
    {
    }
}
