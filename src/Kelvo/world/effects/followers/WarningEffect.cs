namespace Engine;

/// <summary>A warning on the ground, whose size and pace the scripts set.</summary>
public class WarningEffect : ScriptComponent
{
    private Animator? curAm;
    private float oldSpeed = 1;

    /// <summary>Multiplies the speed that the animator has now, so two calls compound.</summary>
    public void ChangeSpeed(float speedVal, float scaleX, float scaleY, float scaleZ)
    {
        Transform.LocalScale = new Vector3(scaleX, scaleY, scaleZ);
        curAm = GetComponent<Animator>();
        if (curAm == null)
            return;
        oldSpeed = curAm.Speed;
        curAm.Speed *= speedVal;
    }

    /// <summary>Takes back the last change of speed only.</summary>
    public void ResetComponent()
    {
        Transform.LocalScale = Vector3.One;
        curAm.OrNull()?.Speed = oldSpeed;
    }
}
