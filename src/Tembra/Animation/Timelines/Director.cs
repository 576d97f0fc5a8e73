namespace Tembra;

/// <summary>Plays a timeline, with each of its tracks bound to an object.</summary>
public sealed class Director : Component
{
    private static readonly CallList<Director> running = new();

    private readonly Dictionary<Track, SceneObject?> bindings = [];
    private (Track Track, TrackRun Run)[]? runs;
    private double time;
    private bool hasJumped = true;

    [Stored]
    public Timeline? Timeline
    {
        get => field.OrNull();
        set
        {
            if (field == value)
                return;
            Stop();
            field = value;
        }
    }

    [Stored] public TimelineWrap Wrap { get; set; }

    [Stored] public bool PlayOnEnable { get; set; }

    /// <summary>False while paused and while stopped.</summary>
    public bool IsPlaying { get; private set; }

    public double Duration => Timeline?.Duration ?? 0;

    /// <summary>
    /// In seconds. Setting it jumps: the next frame played shows it, and what lies between is not played.
    /// </summary>
    public double Time
    {
        get => time;
        set
        {
            (time, hasJumped) = (value > 0 ? value : 0, true);
            Epoch++;
        }
    }

    /// <summary>
    /// Changes with every jump, pause and stop; a step gives up when one of its callbacks has caused any.
    /// </summary>
    internal int Epoch { get; private set; }

    /// <summary>Plays from the current time.</summary>
    public void Play()
    {
        ThrowIfDestroyed();
        if (Timeline is not { } timeline)
            return;
        runs ??= Array.ConvertAll(timeline.Tracks, track => (track, track.Begin(this)));
        IsPlaying = true;
    }

    public void Pause()
    {
        IsPlaying = false;
        Epoch++;
        Halt(runs);
    }

    /// <summary>Plays on after a pause; a director that is stopped stays so.</summary>
    public void Resume() => IsPlaying = runs is not null;

    /// <summary>Ends the playing and goes back to time 0. Objects stay as the timeline left them.</summary>
    public void Stop()
    {
        var ended = runs;
        (runs, IsPlaying, Time) = (null, false, 0);
        Halt(ended);
    }

    /// <summary>Sends a track's output to an object, or to that of a component; null sends it nowhere.</summary>
    public void Bind(Track output, EngineObject? target) =>
        bindings[output] = target as SceneObject ?? (target as Component)?.Owner;

    /// <summary>Binds every track of that name; false if there is none.</summary>
    public bool Bind(string outputName, EngineObject? target)
    {
        var named = Array.FindAll(Timeline?.Tracks ?? [], track => track.Name == outputName);
        foreach (var track in named)
            Bind(track, target);
        return named.Length > 0;
    }

    public SceneObject? GetBinding(Track output) => bindings.TryGetValue(output, out var bound)
        ? bound.OrNull()
        : output.Target is { } path ? Transform.Find(path)?.Owner : null;

    internal static void StepAll()
    {
        foreach (var director in running)
        {
            if (director.IsPlaying)
                director.Step(Tembra.Time.DeltaTime);
        }
    }

    protected override void OnEnable()
    {
        running.Add(this);
        if (PlayOnEnable)
            Play();
    }

    protected override void OnDisable()
    {
        running.Remove(this);
        Stop();
    }

    private static void Halt((Track Track, TrackRun Run)[]? halted)
    {
        foreach (var (_, run) in halted ?? [])
            run.Halt();
    }

    // So that a clip of no length at the very moment where playing starts is not missed.
    private static double JustBefore(double time) => Math.BitDecrement(time);

    private void Step(float elapsed)
    {
        double duration = Duration, from = Math.Min(time, duration), to = hasJumped ? from : from + elapsed;
        if (hasJumped)
            (from, hasJumped) = (JustBefore(from), false);
        if (!Show(from, Math.Min(to, duration)) || to < duration)
            return;
        if (Wrap == TimelineWrap.Loop && duration > 0)
            Show(JustBefore(0), (to - duration) % duration);
        else if (Wrap != TimelineWrap.Hold)
            Stop();
    }

    /// <summary>False if a callback has taken the director elsewhere.</summary>
    private bool Show(double from, double to)
    {
        int epoch = Epoch;
        time = to;
        foreach (var (track, run) in runs!)
        {
            run.Show(GetBinding(track), from, to);
            if (Epoch != epoch)
                return false;
        }
        return true;
    }
}

/// <summary>What a director does at the end of its timeline.</summary>
public enum TimelineWrap
{
    Stop,

    /// <summary>Goes on showing the last frame, and counts as playing.</summary>
    Hold,
    Loop,
}
