/*
 * ReflectInit finds the director and the object groups and has to run before Play, which without a
 * director completes at once. Play starts the timeline, and OnUpdate watches it until its time
 * reaches the duration, then goes through Skip to Complete, which calls the listener and destroys
 * the object. Stop and Pause clear isPlaying, which suspends that watch. If the object is
 * destroyed in mid-play, OnDestroy calls the listener instead, and isComplete limits both paths to
 * a single call.
 */
namespace Engine;

/// <summary>
/// Plays the timeline on a template's root, tells the scripts when it is over, and then destroys the object. A
/// <c>ScriptReflector</c> on the template adds it; the scripts bind the outputs and call <see cref="Play"/>.
/// </summary>
public partial class Cutscene : Component
{
    private const int VirtualCameraPriority = 20;
    private const string TimelineMark = "[timeline]";

    private readonly List<Animator> timelineAnimators = [];
    private Transform? thisTf, prefabObjectsTf, virtualObjectsTf, cameraObjectsTf;
    private int prefabObjectsCount, virtualObjectsCount;
    private Director? playableDirector;
    private Action? listener;
    private bool isPlaying, isComplete;
    private float playTime;

    public bool needRebinding { get; set; }

    public CUTSCENE_STORY_INFO[]? _SI { get; set; }

    public void ReflectInit()
    {
        thisTf = Transform;
        playableDirector = GetComponent<Director>();
        // OnUpdate recognises the end by comparing the director's time with its duration, so the
        // time must stay at the end and not go back to the start.
        playableDirector?.Wrap = TimelineWrap.Hold;

        prefabObjectsTf = thisTf.Find("GameObjects/prefabObjects");
        virtualObjectsTf = thisTf.Find("GameObjects/virtualObjects");
        cameraObjectsTf = thisTf.Find("GameObjects/cameraObjects");
        // Counted only here: a group that is empty now is passed over by Play or OnUpdate even if
        // it gains children later.
        prefabObjectsCount = prefabObjectsTf?.ChildCount ?? 0;
        virtualObjectsCount = virtualObjectsTf?.ChildCount ?? 0;

        virtualMainCamera = thisTf.Find("VirtualMainCamera")?.GetComponent<VirtualCamera>();
        virtualMainCamera?.Priority = VirtualCameraPriority;
        playableDirector?.Enabled = false;
    }

    /// <summary>The timeline's tracks, for <see cref="Director.Bind(Track, EngineObject?)"/>.</summary>
    public List<Track> GetOutputs() => [.. GetPlayableDirector()?.Timeline?.Tracks ?? []];

    public CUTSCENE_STORY_INFO[]? GetStoryInfoConfig() => _SI;

    public Director? GetPlayableDirector() => playableDirector.OrNull();

    /// <summary>Sets the one completion callback.</summary>
    public void AddListener(Action? listener0) => listener = listener0;

    public void Play()
    {
        // Having nothing to play counts as finished, so a script that waits for the callback still
        // gets it.
        if (GetPlayableDirector() is not { Timeline: not null } director)
        {
            Complete();
            return;
        }

        if (prefabObjectsCount > 0)
            Array.ForEach(AllUnder<Animator>(prefabObjectsTf), HandToTimeline);
        foreach (var camera in AllUnder<Camera>(cameraObjectsTf))
            camera.Depth = -1;

        director.Enabled = true;
        isPlaying = true;
        playTime = Time.GameTime;
        director.Play();
    }

    /// <summary>Ends the playing without completing: the object stays.</summary>
    public void Stop()
    {
        isPlaying = false;
        GetPlayableDirector()?.Stop();
    }

    public void Pause()
    {
        isPlaying = false;
        GetPlayableDirector()?.Pause();
    }

    public void Resume()
    {
        isPlaying = true;
        GetPlayableDirector()?.Resume();
    }

    public void Skip()
    {
        // Stopping first clears isPlaying, so the OnDestroy that follows from Complete skips its
        // own call to the listener.
        Stop();
        Complete();
    }

    protected override void OnUpdate()
    {
        // The empty list is the signal to search, so the search repeats each frame until a marked
        // animator turns up.
        if (virtualObjectsCount > 0 && timelineAnimators.Count == 0)
            CollectTimelineAnimators();
        if (!isPlaying || GetPlayableDirector() is not { } director)
            return;

        if (director.Timeline is not null && director.Time >= director.Duration)
            Skip();
        else if (!director.IsPlaying)
        {
            // A director that has stopped before its end is moved to where the clock says it
            // should be: started at game time 12 and found idle at 15, it goes on from 3.
            director.Time = Time.GameTime - playTime;
            director.Play();
        }
    }

    protected override void OnDestroy()
    {
        // True only when the object is destroyed in mid-play; a paused or stopped cutscene goes
        // without telling the listener.
        if (isPlaying)
        {
            Stop();
            try
            {
                TellListener();
            }
            catch (Exception)
            {
                // This is often a scene or the scripts going down, and what the callback wanted is gone already.
            }
        }
        listener = null;
    }

    private static T[] AllUnder<T>(Transform? group) where T : class =>
        group.OrNull()?.GetComponentsInChildren<T>(includeInactive: true) ?? [];

    private static void HandToTimeline(Animator animator)
    {
        animator.Graph = null;
        animator.Culling = AnimatorCulling.AlwaysAnimate;
        animator.RootMotion = true;
    }

    private void CollectTimelineAnimators()
    {
        using var _ = ScratchList<Animator>.Borrow(out var animators);
        virtualObjectsTf.OrNull()?.SceneObject.GetComponentsInChildren(includeInactive: true, animators);
        foreach (var animator in animators)
        {
            // Case is ignored, so "Hero[Timeline]" counts as marked too.
            if (!animator.Name.Contains(TimelineMark, StringComparison.OrdinalIgnoreCase))
                continue;
            timelineAnimators.Add(animator);
            HandToTimeline(animator);
        }
    }

    private void Complete()
    {
        // The object is destroyed even if the listener throws, and the exception still reaches the
        // caller. The check in the finally block covers a listener that has begun the destruction
        // itself.
        try
        {
            TellListener();
        }
        finally
        {
            if (!IsBeingDestroyed)
                QeRefTrack.Destroy(SceneObject);
        }
    }

    // Once only: the callback, or a clip's end action before it, may well call Skip.
    private void TellListener()
    {
        if (isComplete)
            return;
        // Set before the call, so that a Skip from inside the callback returns above instead of
        // calling it again.
        isComplete = true;
        listener?.Invoke();
    }
}
