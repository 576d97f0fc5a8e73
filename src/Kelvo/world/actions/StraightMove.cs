namespace Engine;

/// <summary>Eases its object toward a point: the closer it gets, the slower it goes.</summary>
public class StraightMove : ScriptComponent
{
    public Vector3 targetPoint;

    /// <summary>The share of the remaining distance that would be covered in a second.</summary>
    public float speed = 1;

    private bool isStop;

    public void SetStop(bool stop) => isStop = stop;

    protected override void OnStart()
    {
        isStop = false;
        Transform.LookAt(targetPoint);
    }

    protected override void OnUpdate()
    {
        if (!isStop)
            Transform.Position = Vector3.Lerp(Transform.Position, targetPoint, Time.DeltaTime * speed);
    }
}
