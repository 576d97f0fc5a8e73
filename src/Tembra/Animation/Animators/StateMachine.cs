namespace Tembra;

/// <summary>
/// One animator's run through a graph. It calls nobody: what happens is left in <see cref="Notices"/>. A fade is never
/// interrupted by another transition, so a trigger set during one waits for its end.
/// </summary>
internal sealed class StateMachine
{
    private readonly int pathHashSeed;
    private Playhead current, next;
    private float fadeLength, faded;
    private bool hasEntered;

    public StateMachine(AnimatorGraph graph)
    {
        Layout = graph.Layout;
        pathHashSeed = Animator.Hash(graph.Name + ".");
        Values = new double[Layout.ParameterList.Length];
        Behaviours = Array.ConvertAll(Layout.Behaviours, behaviour => behaviour.Copy());
        Reset();
    }

    public GraphLayout Layout { get; }

    /// <summary>One to each parameter.</summary>
    public double[] Values { get; }

    public StateBehaviour[] Behaviours { get; }

    public Queue<Notice> Notices { get; } = new(4);

    public AnimatorStateInfo Current => Describe(current);

    public AnimatorStateInfo Next => Describe(next);

    /// <summary>Back to the first state, whose entry is told with the next step.</summary>
    public void Reset()
    {
        (current, next, hasEntered) = (new Playhead(Layout.StateList.FirstOrDefault()), default, false);
        Array.Clear(Values);
        Notices.Clear();
    }

    public GraphState? Find(int hash)
    {
        foreach (var state in Layout.StateList)
        {
            if (state.NameHash == hash || PathHashOf(state) == hash)
                return state;
        }
        return null;
    }

    /// <summary>
    /// Ends any fade and goes straight to the state. Without a time, a state that is playing plays on.
    /// </summary>
    public void Play(GraphState state, float? normalizedTime)
    {
        if (state == next.State)
            FinishFade();
        else if (next.State is not null)
            Tell(next, isEntry: false);
        next = default;

        bool isNew = state != current.State;
        if (isNew)
            Tell(current, isEntry: false);
        if (isNew || normalizedTime is not null)
            current = new Playhead(state, (double)(normalizedTime ?? 0) * state.Length);
        if (isNew)
            Tell(current, isEntry: true);
    }

    public void Advance(float elapsed)
    {
        if (current.State is null)
            return;
        if (!hasEntered)
        {
            hasEntered = true;
            Tell(current, isEntry: true);
        }

        // Before, so that a trigger shows in this frame; or else after, so that an exit time does.
        bool hasLeft = TryLeave();
        current.Advance(elapsed, Notices);
        next.Advance(elapsed, Notices);
        if (next.State is not null && (faded += Math.Abs(elapsed)) >= fadeLength)
            FinishFade();
        if (!hasLeft)
            TryLeave();
    }

    public void MixInto(Rig rig)
    {
        float weight = next.State is null ? 0 : faded / fadeLength;
        current.MixInto(rig, 1 - weight);
        next.MixInto(rig, weight);
    }

    private bool TryLeave()
    {
        if (next.State is not null)
            return false;
        var way = FirstReady(Layout.FromAny, isFromAny: true)
            ?? FirstReady(current.State!.Transitions, isFromAny: false);
        if (way is null)
            return false;

        (next, fadeLength, faded) = (new Playhead(way.Target), way.Fade, 0);
        if (fadeLength <= 0)
        {
            FinishFade();
            Tell(current, isEntry: true);
        }
        else
            Tell(next, isEntry: true);
        return true;
    }

    private Transition? FirstReady(Transition[] transitions, bool isFromAny)
    {
        foreach (var transition in transitions)
        {
            if (transition.TryTake(current, Values, isFromAny))
                return transition;
        }
        return null;
    }

    private void FinishFade()
    {
        Tell(current, isEntry: false);
        (current, next) = (next, default);
    }

    private void Tell(in Playhead playhead, bool isEntry)
    {
        if (hasEntered && Behaviours.Length > 0)
            Notices.Enqueue(new Notice(null, Describe(playhead), isEntry));
    }

    private int PathHashOf(GraphState state) => Animator.ContinueHash(pathHashSeed, state.Name);

    private AnimatorStateInfo Describe(in Playhead playhead) => playhead.State is { } state
        ? new(state.Name, PathHashOf(state), state.NameHash, playhead.NormalizedTime, state.Length)
        : default;
}
