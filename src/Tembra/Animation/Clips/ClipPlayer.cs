namespace Tembra;

/// <summary>Plays one clip at a time, by name and without a graph: enough for props and effects.</summary>
public sealed class ClipPlayer : Component
{
    private static readonly CallList<ClipPlayer> running = new();

    private readonly Queue<Notice> notices = new();
    private readonly Dictionary<AnimationClip, float> speeds = [];
    private Rig? rig;
    private AnimationClip? playing;
    private double time;

    /// <summary>The default clip.</summary>
    [Stored] public AnimationClip? Clip { get => field.OrNull(); set; }

    /// <summary>Further clips, known by their names.</summary>
    [Stored] public List<AnimationClip?> Clips { get; set => field = value ?? []; } = [];

    [Stored] public bool PlayOnEnable { get; set; } = true;

    public bool IsPlaying => playing.Exists();

    public bool HasClip(string name) => GetClip(name) is not null;

    public AnimationClip? GetClip(string name)
    {
        if (Clip?.Name == name)
            return Clip;
        foreach (var clip in Clips)
        {
            if (clip.OrNull()?.Name == name)
                return clip;
        }
        return null;
    }

    public float GetSpeed(string name) => GetClip(name) is { } clip ? SpeedOf(clip) : 1;

    public void SetSpeed(string name, float speed)
    {
        if (GetClip(name) is { } clip && float.IsFinite(speed))
            speeds[clip] = speed;
    }

    /// <summary>Starts the default clip, unless it is already playing. False if there is none.</summary>
    public bool Play() => Start(Clip);

    /// <summary>Starts that clip, unless it is already playing. False if there is none of that name.</summary>
    public bool Play(string name) => Start(GetClip(name));

    /// <summary>Leaves the pose as it is.</summary>
    public void Stop() => playing = null;

    public void Rewind() => time = playing is not null && SpeedOf(playing) < 0 ? playing.Length : 0;

    internal static void StepAll()
    {
        foreach (var player in running)
            player.Step(Time.DeltaTime);
    }

    protected override void OnEnable()
    {
        running.Add(this);
        if (PlayOnEnable && !IsPlaying)
            Play();
    }

    protected override void OnDisable()
    {
        running.Remove(this);
        Stop();
    }

    private float SpeedOf(AnimationClip clip) => speeds.GetValueOrDefault(clip, 1);

    private bool Start(AnimationClip? clip)
    {
        if (clip is not null && clip != playing)
        {
            playing = clip;
            Rewind();
        }
        return clip is not null;
    }

    private void Step(float elapsed)
    {
        if (playing.OrNull() is not { } clip)
            return;
        double before = time;
        time += elapsed * SpeedOf(clip);
        rig ??= new Rig(Transform);
        rig.Mix(clip, time, 1);
        rig.Apply();

        clip.PostEvents(before, time, notices);
        if (!clip.Loop && time != before && (time <= 0 || time >= clip.Length))
            Stop();
        while (notices.TryDequeue(out var notice))
            notice.SendEventTo(Owner);
    }
}
