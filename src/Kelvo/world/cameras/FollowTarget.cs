namespace Engine;

/// <summary>Keeps a UI object, such as a name label, over an object of the world.</summary>
public class FollowTarget : Component
{
    private const float FollowerDepth = 10;

    private static readonly Vector3 OutOfView = new(-10000, 0, 0);

    /// <summary>Whether those that start from now on go with the video follower rather than the plain one.</summary>
    public static bool isForVideo;

    public Camera? mainCamera, uiCamera;

    /// <summary>The UI object that is moved.</summary>
    public Transform? follower;

    public Transform? target;

    /// <summary>Added to the target's position, in the world.</summary>
    public Vector3 fixPos;

    private Vector3 lastTargetPos, lastCameraPos;
    private bool beginFllow = true, checkSamePos = true;
    private bool joinedVideoHook;

    private ref UpdateAfterCamera? Hook =>
        ref joinedVideoHook ? ref CameraFollowForVideo.updateHandler : ref CameraFollow.updateHandler;

    public void BeginFllow() => beginFllow = true;

    public void StopFllow()
    {
        beginFllow = false;
        follower.OrNull()?.LocalPosition = OutOfView;
        lastTargetPos = Vector3.Zero;
    }

    public void NewUpdate()
    {
        if (!beginFllow || !target.Exists() || !follower.Exists() || !mainCamera.Exists() || !uiCamera.Exists())
            return;
        var (targetPos, cameraPos) = (target.Position, mainCamera.Transform.Position);
        if (checkSamePos && targetPos == lastTargetPos && cameraPos == lastCameraPos)
            return;
        (lastTargetPos, lastCameraPos, checkSamePos) = (targetPos, cameraPos, true);

        follower.Position = uiCamera.ViewportToWorldPoint(mainCamera.WorldToViewportPoint(targetPos + fixPos));
        follower.LocalPosition = follower.LocalPosition with { z = FollowerDepth };
    }

    /// <summary>False forces the next placement, and only that one, even if nothing has moved.</summary>
    public void SetIsToCheckSamePos(bool value) => checkSamePos = value;

    public void ResetComponent()
    {
        StopFllow();
        target = null;
        fixPos = Vector3.Zero;
    }

    protected override void OnStart()
    {
        joinedVideoHook = isForVideo;
        Hook += NewUpdate;
    }

    protected override void OnDestroy() => Hook -= NewUpdate;
}
