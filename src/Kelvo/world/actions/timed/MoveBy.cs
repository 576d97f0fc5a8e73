namespace Engine;

/// <summary>Moves its target by an offset in the parent's space.</summary>
public class MoveBy(float duration, Vector3 deltaPos0) : TransformAction(duration)
{
    private readonly Vector3 deltaPos = deltaPos0;
    private Vector3 fromPos;
    private Vector3 targetPos;

    public override void Start(object? obj)
    {
        base.Start(obj);
        fromPos = LiveTransform?.LocalPosition ?? fromPos;
        targetPos = fromPos + deltaPos;
    }

    public override void Update(float percent) =>
        LiveTransform?.LocalPosition = Vector3.Lerp(fromPos, targetPos, percent);
}
