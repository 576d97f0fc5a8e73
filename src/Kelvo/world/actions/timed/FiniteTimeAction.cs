namespace Engine;

/// <summary>An action that lasts a given time, and is told at each step what fraction of it has passed.</summary>
public class FiniteTimeAction(float duration = 0) : BaseAction
{
    private float elapsedTime;

    public void SetDuration(float value) => duration = value;

    public float GetDuration() => duration;

    public override void Start(object? obj)
    {
        base.Start(obj);
        elapsedTime = 0;
    }

    public override void Step(float deltaTime)
    {
        elapsedTime += deltaTime;
        Update(duration > 0 ? elapsedTime / duration : 1);
    }

    public override bool IsDone() => elapsedTime >= duration;
}
