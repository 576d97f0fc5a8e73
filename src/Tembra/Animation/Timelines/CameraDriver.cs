namespace Tembra;

/// <summary>Gives its camera the pose and lens of the live virtual camera, after the frame's late updates.</summary>
[Requires(typeof(Camera))]
public sealed class CameraDriver : Component
{
    private static readonly CallList<CameraDriver> running = new();

    internal static void StepAll()
    {
        foreach (var driver in running)
        {
            if (VirtualCamera.Live is not { } live || driver.GetComponent<Camera>() is not { } camera)
                continue;
            driver.Transform.SetPositionAndRotation(live.Transform.Position, live.Transform.Rotation);
            (camera.FieldOfView, camera.Near, camera.Far) = (live.FieldOfView, live.Near, live.Far);
        }
    }

    protected override void OnEnable() => running.Add(this);

    protected override void OnDisable() => running.Remove(this);
}
