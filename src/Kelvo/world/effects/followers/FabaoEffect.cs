namespace Engine;

/// <summary>Lets an artefact float after its owner with a soft lag.</summary>
public class FabaoEffect : ScriptComponent
{
    private const float JumpDistance = 10;

    /// <summary>The owner.</summary>
    public Transform? centerTransform;

    /// <summary>Nothing moves without it, though the motion does not depend on it.</summary>
    public Transform? targetTransform;

    /// <summary>Gives the height in place of the owner.</summary>
    public Transform? hightTarget;

    public Vector3 lastPos;
    public Vector3 offset = new(1, 2, 1);
    public float distance = 2;
    public float speed = 0.9f;
    public bool isStop;

    public void SetStop(bool isStop0) => isStop = isStop0;

    public void OnFllow()
    {
        if (!centerTransform.Exists() || !targetTransform.Exists())
            return;
        var upper = hightTarget.OrNull() ?? centerTransform;
        var goal = (centerTransform.Position with { y = upper.Position.y }) + offset;
        var position = Transform.Position;
        if (goal == lastPos && goal == position)
            return;

        Transform.LookAt(goal with { y = position.y });
        lastPos = goal;
        Transform.Position = Vector3.Distance(position, goal) > JumpDistance
            ? goal
            : Vector3.Lerp(position, goal, Time.DeltaTime * speed);
    }

    public void OnRotate() { }

    public void ResetComponent() { }

    protected override void OnStart() => isStop = false;

    protected override void OnUpdate()
    {
        if (!isStop)
            OnFllow();
    }
}
