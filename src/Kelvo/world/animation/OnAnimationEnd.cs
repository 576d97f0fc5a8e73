namespace Engine;

/// <summary>Turns the animation event "OnAnimationOver" into a script callback.</summary>
public class OnAnimationEnd : Component
{
    public Action? endHandler;

    public void OnAnimationOver() => endHandler?.Invoke();
}
