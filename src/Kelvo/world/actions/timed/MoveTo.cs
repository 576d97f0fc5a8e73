namespace Engine;

/// <summary>Moves its target to a local position.</summary>
public class MoveTo(float duration, Vector3 targetPos) : TransformAction(duration)
{
    private Vector3 fromPos;

    public override void Start(object? obj)
    {
        base.Start(obj);
        fromPos = LiveTransform?.LocalPosition ?? fromPos;
    }

    public override void Update(float percent) =>
        LiveTransform?.LocalPosition = Vector3.Lerp(fromPos, targetPos, percent);
}
