namespace Tembra;

/// <summary>A scene load or unload that takes effect between frames, when no callback is running.</summary>
public sealed class SceneRequest : Request
{
    private const float ReadyProgress = 0.9f;

    private readonly Func<Scene?> apply;

    internal SceneRequest(Func<Scene?> apply)
    {
        this.apply = apply;
        AdvanceEachFrame();
    }

    /// <summary>While false the request waits, with a progress of 0.9.</summary>
    public bool AllowActivation { get; set; } = true;

    /// <summary>The scene, once done; null if it could no longer be loaded or unloaded by then.</summary>
    public Scene? Scene { get; private set; }

    protected override void Advance()
    {
        // The first frame only reports, so that a loading screen is drawn before the work begins.
        if (Progress < ReadyProgress)
        {
            Progress = ReadyProgress;
        }
        else if (AllowActivation)
        {
            Scene = apply();
            Complete();
        }
    }
}
