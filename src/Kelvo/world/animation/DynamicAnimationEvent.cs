namespace Engine;

/// <summary>
/// Adds events to an animator's clips at frames that the scripts name, and passes them to one callback. Clips are
/// shared, so adding and removing reaches every animator that plays them.
/// </summary>
public class DynamicAnimationEvent : Component
{
    private readonly Dictionary<string, List<int>> eventDicList = [];
    private int eventCount;
    private Animator? animator;
    private Action<object?, string, int>? animationEventAction;
    private object? caller;

    /// <summary>Asks for an event in the clip of that name; it is added with the next listener.</summary>
    public void InitEvent(int frame, string actionName)
    {
        if (!eventDicList.TryGetValue(actionName, out var frames))
            eventDicList[actionName] = frames = [];
        if (frames.Contains(frame))
            return;
        frames.Add(frame);
        eventCount++;
    }

    /// <summary>
    /// The action gets the caller, and the event's text and number: for added events, clip name and frame.
    /// </summary>
    public void AddAnimationEventListener(Action<object?, string, int>? action, object? caller)
    {
        AddPendingEvents();
        (animationEventAction, this.caller) = (action, caller);
    }

    public void OnAnimationEventAction(AnimationEvent evt) =>
        animationEventAction?.Invoke(caller, evt.Text, evt.Number);

    /// <summary>Once events have been added, removes all events of the animator's clips, authored ones too.</summary>
    public void ResetComponent()
    {
        foreach (var clip in HeldClips())
            clip.ClearEvents();
        animator.OrNull()?.Update(0);
    }

    private AnimationClip[] HeldClips() => animator.OrNull()?.Graph?.Clips ?? [];

    private void AddPendingEvents()
    {
        if (eventCount <= 0 || eventDicList.Count == 0)
            return;
        animator = animator.OrNull() ?? this.OrNull()?.GetComponent<Animator>();
        foreach (var clip in HeldClips())
        {
            // A clip that has enough events is taken to have got them from another actor of the same kind.
            if (eventDicList.TryGetValue(clip.Name, out var frames) && clip.Events.Length < frames.Count)
                frames.ForEach(frame => clip.AddEvent(EventAt(frame, clip)));
        }
        animator?.Update(0);
        eventDicList.Clear();
    }

    private static AnimationEvent EventAt(int frame, AnimationClip clip) => new()
    {
        Time = frame / clip.FrameRate,
        Method = nameof(OnAnimationEventAction),
        Text = clip.Name,
        Number = frame,
    };
}
