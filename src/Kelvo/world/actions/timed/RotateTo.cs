namespace Engine;

/// <summary>Turns its target to local Euler angles. Angles do not wrap: from 350 to 10 it goes the long way.</summary>
public class RotateTo(float duration, Vector3 targetEulerAngles0) : TransformAction(duration)
{
    private readonly Vector3 targetEulerAngles = targetEulerAngles0;
    private Vector3 fromEulerAngles;

    public override void Start(object? obj)
    {
        base.Start(obj);
        fromEulerAngles = LiveTransform?.LocalEulerAngles ?? fromEulerAngles;
    }

    public override void Update(float percent) =>
        LiveTransform?.LocalEulerAngles = Vector3.Lerp(fromEulerAngles, targetEulerAngles, percent);
}
