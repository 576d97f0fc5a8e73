namespace Tembra;

/// <summary>Hears what happens to one custom clip while one director plays it.</summary>
public abstract class ClipBehaviour
{
    /// <summary>The clip has begun, or the director has resumed inside it.</summary>
    protected internal virtual void OnPlay()
    {
    }

    /// <summary>Each frame within the clip, with the seconds since its start.</summary>
    protected internal virtual void OnFrame(double time)
    {
    }

    /// <summary>
    /// Once after each <see cref="OnPlay"/>: the clip is over, or the director has paused or stopped.
    /// </summary>
    protected internal virtual void OnPause()
    {
    }
}
