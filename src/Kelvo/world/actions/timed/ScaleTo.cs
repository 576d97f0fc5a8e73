namespace Engine;

/// <summary>Scales its target to a local scale.</summary>
public class ScaleTo(float duration, Vector3 targetScale) : TransformAction(duration)
{
    private Vector3 fromScale;

    public override void Start(object? obj)
    {
        base.Start(obj);
        fromScale = LiveTransform?.LocalScale ?? fromScale;
    }

    public override void Update(float percent) =>
        LiveTransform?.LocalScale = Vector3.Lerp(fromScale, targetScale, percent);
}
