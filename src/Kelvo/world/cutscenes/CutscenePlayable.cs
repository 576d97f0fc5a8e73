namespace Engine;

/// <summary>
/// A timeline clip that calls the scripts as it starts and ends, with a number and a text of the author's.
/// </summary>
public class CutscenePlayable : CustomClip
{
    public static Action<int, string?>? onPlayAction;

    /// <summary>Used up by the first clip that ends, so the scripts set it anew from each play action.</summary>
    public static Action<int, string?>? onEndAction;

    public uint opeType = 1;
    public string? extraData;

    private bool isPlaying;

    public static void AddPlayAction(Action<int, string?>? action) => onPlayAction = action;

    public static void AddEndAction(Action<int, string?>? action) => onEndAction = action;

    public CutscenePlayableBehaviour CreatePlayable(Director graph, SceneObject owner) =>
        new() { onBehaviourPlayAction = OnBehaviourPlay, onBehaviourPauseAction = OnBehaviourPause };

    public void OnBehaviourPlay()
    {
        isPlaying = true;
        onPlayAction?.Invoke((int)opeType, extraData);
    }

    public void OnBehaviourPause()
    {
        try
        {
            if (isPlaying)
                onEndAction?.Invoke((int)opeType, extraData);
        }
        catch (Exception error)
        {
            Plugins.CrashReporter?.Report(error);
        }
        isPlaying = false;
        onEndAction = null;
    }

    protected override ClipBehaviour CreateBehaviour(Director director, SceneObject owner) =>
        CreatePlayable(director, owner);
}
