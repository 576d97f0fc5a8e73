namespace Engine;

/// <summary>Makes the world camera trail a character at a fixed offset and angle.</summary>
public class CameraFollow : CameraFollowBase
{
    public static UpdateAfterCamera? updateHandler;

    /// <summary>A new <c>rotation</c> shows only once the camera moves.</summary>
    public override void UpdateCamera()
    {
        if (CanFollow && MoveTowardsGoal())
            Transform.EulerAngles = rotation;
    }

    public override void UpdateAffter() => updateHandler?.Invoke();
}
