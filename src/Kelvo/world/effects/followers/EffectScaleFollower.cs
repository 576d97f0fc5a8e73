namespace Engine;

/// <summary>Scales the particles of an effect by as much as a UI element has grown in width.</summary>
public class EffectScaleFollower : ScriptComponent
{
    private readonly Dictionary<ParticleEmitter, Vector3> effectInitScaleDic = [];
    private Transform? targetTf;
    private Vector3 targetInitScale;
    private bool delayToInit;

    public void Init(SceneObject? btnGo)
    {
        targetTf = btnGo.OrNull()?.Transform;
        if (targetTf == null)
            return;
        targetInitScale = targetTf.LocalScale;

        // The adapter has yet to rescale the particles, so they are recorded when the target first changes.
        if (GetComponent<QeResolutionAdapterForUIEffect>() != null)
            delayToInit = true;
        else
            Record();
    }

    public void ResetToDefault() => Apply(1);

    protected override void OnUpdate()
    {
        if (!targetTf.Exists() || targetTf.LocalScale == targetInitScale)
            return;
        if (delayToInit)
            Record();
        delayToInit = false;
        if (targetInitScale.x != 0)
            Apply(targetTf.LocalScale.x / targetInitScale.x);
    }

    private void Record()
    {
        effectInitScaleDic.Clear();
        foreach (var emitter in GetComponentsInChildren<ParticleEmitter>())
            effectInitScaleDic[emitter] = emitter.Transform.LocalScale;
    }

    private void Apply(float ratio)
    {
        foreach (var (emitter, scale) in effectInitScaleDic)
            emitter.OrNull()?.Transform.LocalScale = scale * ratio;
    }
}
