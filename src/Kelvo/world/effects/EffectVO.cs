namespace Engine;

/// <summary>
/// The parts of an effect that start after the same delay. Any of them may have been destroyed since.
/// </summary>
public class EffectVO
{
    public float delayTime;
    public List<ParticleEmitter> particleList = [];
    public List<Animator> animatorList = [];

    /// <summary>For each animator, the state that it was in when it was collected.</summary>
    public List<int> animatorFullPathHash = [];

    public List<ClipPlayer> animationList = [];

    internal void Collect(Transform node)
    {
        if (node.GetComponent<ParticleEmitter>() is { } emitter)
            particleList.Add(emitter);
        if (node.GetComponent<Animator>() is { } animator)
        {
            animatorList.Add(animator);
            animatorFullPathHash.Add(animator.CurrentState.FullPathHash);
        }
        if (node.GetComponent<ClipPlayer>() is { } player)
            animationList.Add(player);
    }

    internal void Start()
    {
        SetRunning(true);

        // Each one alone: those below it belong to buckets of their own, which may start later.
        ForEachEmitter(static emitter =>
        {
            emitter.Clear(withChildren: false);
            emitter.Elapsed = 0;
            emitter.Play(withChildren: false);
        });
        for (int i = 0; i < animatorList.Count; i++)
            animatorList[i].OrNull()?.Play(animatorFullPathHash[i], 0);
        foreach (var player in animationList)
            player.OrNull()?.Play();
    }

    /// <summary>Switches the emission and the animations. Live particles finish either way.</summary>
    internal void SetRunning(bool running)
    {
        foreach (var emitter in particleList)
            emitter.OrNull()?.EmissionEnabled = running;
        foreach (var animator in animatorList)
            animator.OrNull()?.Enabled = running;
        foreach (var player in animationList)
            player.OrNull()?.Enabled = running;
    }

    internal void ForEachEmitter(Action<ParticleEmitter> action)
    {
        foreach (var emitter in particleList)
        {
            if (emitter.Exists())
                action(emitter);
        }
    }
}
