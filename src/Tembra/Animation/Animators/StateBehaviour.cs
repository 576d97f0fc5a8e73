namespace Tembra;

/// <summary>
/// Code that hears states being entered and left. A graph lists its behaviours, and each animator works with a copy
/// of its own, which lasts as long as the animator keeps that graph.
/// </summary>
public abstract class StateBehaviour
{
    /// <summary>The names of the states that it is placed on; none means all.</summary>
    [Stored] internal string[] States { get; set; } = [];

    /// <summary>Called as the fade into the state begins.</summary>
    protected virtual void OnStateEnter(Animator animator, AnimatorStateInfo state)
    {
    }

    /// <summary>Called as the fade out of the state ends.</summary>
    protected virtual void OnStateExit(Animator animator, AnimatorStateInfo state)
    {
    }

    internal StateBehaviour Copy() => (StateBehaviour)MemberwiseClone();

    internal void Hear(Animator animator, Notice notice)
    {
        if (States.Length > 0 && Array.IndexOf(States, notice.State.Name) < 0)
            return;
        if (notice.IsEntry)
            OnStateEnter(animator, notice.State);
        else
            OnStateExit(animator, notice.State);
    }
}
