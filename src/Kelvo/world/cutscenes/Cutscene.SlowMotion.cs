namespace Engine;

public partial class Cutscene
{
    private Dictionary<ParticleEmitter, float>? initParticleSpeedDic;
    private Dictionary<Animator, float>? initAnimatorSpeedDic;

    /// <summary>
    /// Scales the speeds that all particle emitters and animators had at the first call; 1 gives them back, and nothing
    /// else does.
    /// </summary>
    public void SetSlowMotion(float scale)
    {
        initParticleSpeedDic ??= RecordSpeeds<ParticleEmitter>(emitter => emitter.SimulationSpeed);
        initAnimatorSpeedDic ??= RecordSpeeds<Animator>(animator => animator.Speed);
        foreach (var (emitter, speed) in initParticleSpeedDic)
            emitter.OrNull()?.SimulationSpeed = speed * scale;
        foreach (var (animator, speed) in initAnimatorSpeedDic)
            animator.OrNull()?.Speed = speed * scale;
    }

    private static Dictionary<T, float> RecordSpeeds<T>(Func<T, float> speedOf) where T : Component =>
        SceneObject.FindComponents<T>(includeInactive: true).ToDictionary(component => component, speedOf);
}
