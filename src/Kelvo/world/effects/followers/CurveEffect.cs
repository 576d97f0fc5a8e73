namespace Engine;

/// <summary>Flies to a target, slowing down as it comes near.</summary>
public class CurveEffect : ScriptComponent
{
    private const float Pull = 7;

    [Stored] private Transform? target;

    public void SetControlPoints(Transform? target) => this.target = target;

    public void ResetComponent() { }

    protected override void OnUpdate()
    {
        if (target.Exists())
            Transform.Position = Vector3.Lerp(Transform.Position, target.Position, Time.DeltaTime * Pull);
    }
}
