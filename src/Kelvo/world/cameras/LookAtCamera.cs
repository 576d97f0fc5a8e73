namespace Engine;

/// <summary>Keeps an object upright and turned the way the camera looks.</summary>
public class LookAtCamera : Component
{
    /// <summary>By default, this object.</summary>
    public Transform? looker;

    /// <summary>By default, that of the object named "MainCamera".</summary>
    public Camera? lookedCamera;

    protected override void OnUpdate()
    {
        lookedCamera = lookedCamera.OrNull() ?? SceneObject.Find("MainCamera")?.GetComponent<Camera>();
        looker = looker.OrNull() ?? Transform;
        if (lookedCamera is null)
            return;
        var heading = lookedCamera.Transform.Forward with { y = 0 };
        if (heading != Vector3.Zero)
            looker.Rotation = Quaternion.LookRotation(heading, Vector3.Up);
    }
}
