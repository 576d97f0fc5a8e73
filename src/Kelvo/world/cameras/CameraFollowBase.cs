namespace Engine;

/// <summary>What both camera followers share: a goal at an offset from the role, and the easing towards it.</summary>
public abstract class CameraFollowBase : Component
{
    private const float EasingPerSecond = 20;

    public Transform? role;
    public Vector3 offset = new(0, 10.1f, -13.1f);
    public Vector3 rotation = new(35, 0, 0);

    /// <summary>The goal of the last step.</summary>
    [NotStored] public Vector3 tempPos;

    private protected bool CanFollow => role.Exists() && !IsDestroyed;

    /// <summary>The step of a frame, which the scripts call once they have moved the role.</summary>
    public void NewUpdate()
    {
        if (!Enabled || IsDestroyed)
            return;
        UpdateCamera();
        UpdateAffter();
    }

    public abstract void UpdateCamera();

    public abstract void UpdateAffter();

    /// <summary>False if the camera was at its goal already.</summary>
    private protected bool MoveTowardsGoal()
    {
        tempPos = role!.Position + offset;
        if (Transform.Position == tempPos)
            return false;
        Transform.Position = Vector3.Lerp(Transform.Position, tempPos, Time.DeltaTime * EasingPerSecond);
        return true;
    }
}
