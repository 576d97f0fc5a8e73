namespace Engine;

/// <summary>The follower for video capture, which can also orbit, tilt, zoom and shift its view.</summary>
public class CameraFollowForVideo : CameraFollowBase
{
    public static UpdateAfterCamera? updateHandler;

    private Vector3 oldRotation;
    private float distance;

    public override void UpdateCamera()
    {
        if (!CanFollow)
            return;
        MoveTowardsGoal();
        if (rotation != oldRotation)
            Transform.EulerAngles = oldRotation = rotation;
    }

    public override void UpdateAffter() => updateHandler?.Invoke();

    public void RotateCameraAroundRole(float angle, Vector3 axis)
    {
        if (!CanFollow)
            return;
        var centre = role!.Position;
        Transform.RotateAround(centre, axis, angle);
        Transform.LookAt(centre);
        offset = (Transform.Position - centre).Normalized * distance;
        rotation = oldRotation = Transform.EulerAngles;
    }

    public void SetCameraRotateX(float angel) => rotation.x += angel;

    /// <summary>Adds to the distance.</summary>
    public void SetDistance(float dis)
    {
        distance += dis;
        offset = offset.Normalized * distance;
    }

    /// <summary>Shifts the view, with x to the camera's right and z ahead of it along the ground.</summary>
    public void SetOffset(Vector3 offsetDis)
    {
        if (IsDestroyed)
            return;
        offset += Quaternion.Euler(0, Transform.EulerAngles.y, 0) * offsetDis;
        distance = offset.Length;
    }

    protected override void OnStart() => distance = offset.Length;
}
