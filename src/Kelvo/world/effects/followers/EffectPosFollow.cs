namespace Engine;

/// <summary>Pins an effect over a target. Given a deadline, it takes the rotation too, and then stays behind.</summary>
public class EffectPosFollow : ScriptComponent
{
    public Transform? target;

    /// <summary>Gives the height and the rotation in place of the target.</summary>
    public Transform? hightTarget;

    public Vector3 fixPos;

    /// <summary>The deadline in game time; 0 for none.</summary>
    public float fllowDirTs;

    private Vector3 lastTargetPos;

    public static float GetTime() => Time.GameTime;

    public void Update()
    {
        if (!target.Exists() || (fllowDirTs > 0 && GetTime() > fllowDirTs))
            return;
        var upper = hightTarget.OrNull() ?? target;
        var goal = (target.Position with { y = upper.Position.y }) + fixPos;
        if (goal == lastTargetPos)
            return;
        Transform.Position = lastTargetPos = goal;
        if (fllowDirTs > 0)
            Transform.Rotation = upper.Rotation;
    }

    /// <summary>Sets the deadline, in seconds from now.</summary>
    public void SetFllowTs(float ts) => fllowDirTs = GetTime() + ts;

    public void ResetComponent()
    {
        target = hightTarget = null;
        fixPos = lastTargetPos = Vector3.Zero;
        fllowDirTs = 0;
    }

    protected override void OnUpdate() => Update();
}
