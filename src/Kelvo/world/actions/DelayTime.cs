namespace Engine;

/// <summary>Waits for a span of game time. It takes no target, so it only runs inside a group.</summary>
public class DelayTime(float delay) : BaseAction
{
    private float endTime;

    public override void Start(object? obj) => endTime = Time.GameTime + delay;

    public override bool IsDone() => Time.GameTime >= endTime;
}
