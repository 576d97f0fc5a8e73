namespace Engine;

/// <summary>Turns its target by a rotation in the parent's space.</summary>
public class RotateBy(float duration, Quaternion rotation) : TransformAction(duration)
{
    private Quaternion deltaRotation = rotation;
    private Quaternion fromRotation = Quaternion.Identity;
    private Quaternion targetRotation;

    public RotateBy(float duration, Vector3 deltaEulerAngles) : this(duration, Quaternion.Euler(deltaEulerAngles))
    {
    }

    public void InitWithRotation(Quaternion rotation) => deltaRotation = rotation;

    public override void Start(object? obj)
    {
        base.Start(obj);
        fromRotation = LiveTransform?.LocalRotation ?? fromRotation;
        targetRotation = deltaRotation * fromRotation;
    }

    public override void Update(float percent) =>
        LiveTransform?.LocalRotation = Quaternion.Lerp(fromRotation, targetRotation, percent);
}
