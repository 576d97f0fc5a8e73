namespace Engine;

/// <summary>Passes a director's play and pause on to one <see cref="CutscenePlayable"/>.</summary>
public class CutscenePlayableBehaviour : ClipBehaviour
{
    public Action? onBehaviourPlayAction, onBehaviourPauseAction;

    protected override void OnPlay() => onBehaviourPlayAction?.Invoke();

    protected override void OnPause() => onBehaviourPauseAction?.Invoke();
}
