namespace Engine;

public static partial class PublicFunction
{
    /// <summary>Scales size, speed, rotation and the emitter's own transform, for inactive emitters too.</summary>
    public static void ScaleParticleSystem(SceneObject go, float scale)
    {
        foreach (var emitter in EmittersBelow(go, includeInactive: true))
        {
            emitter.SizeMultiplier *= scale;
            emitter.SpeedMultiplier *= scale;
            emitter.RotationMultiplier *= scale;
            emitter.Transform.LocalScale *= scale;
        }
    }

    public static void ReplayParticleEffect(SceneObject? go)
    {
        if (!go.Exists())
            return;
        foreach (var emitter in EmittersBelow(go))
        {
            if (emitter.IsPlaying)
                emitter.Stop(withChildren: false);
            emitter.Play(withChildren: false);
        }
    }

    public static void SetParticleEffectPlayOnAwake(SceneObject? go, bool isPlayOnAwake)
    {
        if (!go.Exists())
            return;
        foreach (var emitter in EmittersBelow(go))
            emitter.PlayOnEnable = isPlayOnAwake;
    }

    /// <summary>Shrinks the emitters by as much as the screen is narrower than 16:9.</summary>
    public static void FixedParticleEffectScale(SceneObject go)
    {
        float share = ScreenShape.Aspect / ScreenShape.ReferenceAspect;
        foreach (var emitter in EmittersBelow(go))
            emitter.Transform.LocalScale *= Math.Min(1, share);
    }

    /// <summary>The seconds that the longest emitter plays, or -1 if one of them loops.</summary>
    public static float GetParticleEffectTotalTime(SceneObject? go)
    {
        if (!go.Exists())
            return 0;
        float total = 0;
        foreach (var emitter in EmittersBelow(go))
        {
            if (emitter.Loop)
                return -1;
            float lifetime = emitter.Lifetime.Max;
            float playing = emitter.Rate <= 0 ? lifetime : Math.Max(emitter.Duration, lifetime);
            total = Math.Max(total, emitter.Delay + playing);
        }
        return total;
    }

    /// <summary>Moves sorting orders above the UI's, or back. Those already on that side stay as they are.</summary>
    public static void SetEffectOrderLayer(SceneObject effect, bool isUI, int layChange)
    {
        foreach (var renderer in Gather(effect, BASE_PREDEFINE.ms_listForRender, includeInactive: false))
        {
            if (isUI && renderer.SortingOrder < layChange)
                renderer.SortingOrder += layChange;
            else if (!isUI && renderer.SortingOrder > layChange)
                renderer.SortingOrder -= layChange;
        }
    }

    public static void SetLayerForOpt(Transform tf, GAME_SETTING.EFFECT_LEVEL level) =>
        MiscFunc.SetLayerForOpt(tf.SceneObject, level);

    /// <summary>
    /// Writes the number of active emitters into the name of each child, and their sum into the object's.
    /// </summary>
    public static void DebugShowSceneParticleSystemCount(SceneObject go) => NameWithEmitterCounts(go, depth: 1);

    /// <summary>The same for the grandchildren. Emitters on the children themselves are not counted.</summary>
    public static void DebugShowSceneParticleSystemCountMore(SceneObject go) => NameWithEmitterCounts(go, depth: 2);

    private static int NameWithEmitterCounts(SceneObject go, int depth)
    {
        int count = depth == 0
            ? EmittersBelow(go).Count(emitter => emitter.SceneObject.ActiveInHierarchy)
            : go.Transform.Children.ToArray().Sum(child => NameWithEmitterCounts(child.SceneObject, depth - 1));
        go.Name = MakeNameWithPsNum(go.Name, count);
        return count;
    }

    private static string MakeNameWithPsNum(string name, int count) =>
        name.Split('{')[0] + (count > 0 ? "{---" + count + "---}" : "");

    private static List<ParticleEmitter> EmittersBelow(SceneObject go, bool includeInactive = false) =>
        Gather(go, BASE_PREDEFINE.ms_listForParticleSystem, includeInactive);

    private static List<T> Gather<T>(SceneObject go, List<T> scratch, bool includeInactive) where T : Component
    {
        go.GetComponentsInChildren(includeInactive, scratch);
        return scratch;
    }
}
