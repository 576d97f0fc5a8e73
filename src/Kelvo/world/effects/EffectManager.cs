namespace Engine;

/// <summary>
/// Hands out effect instances, and keeps those that are given back for the next request of their path.
/// </summary>
public class EffectManager : BaseManager<EffectManager>, IManager
{
    private Dictionary<string, HashSet<SceneObject>> m_mapCache = null!;

    public void Init() => m_mapCache = [];

    public void NewUpdate() { }

    public void Restart() => ReleaseAllEffect();

    public void Destroy() => ReleaseAllEffect();

    /// <summary>Whether the current graphics level shows the object's layer.</summary>
    public static bool GetEffectActiveState(SceneObject obj) =>
        MiscFunc.GetEffectActiveState(obj, GAME_SETTING.eEffectLevel);

    public SceneObject? LoadEffect(string? strPath) => string.IsNullOrEmpty(strPath)
        ? null
        : TakeIdle(strPath) ?? AtCurrentLevel(ResourceManager.Instance.LoadPrefab(strPath, 0));

    /// <summary>
    /// An idle instance is handed over before this returns. For an empty path there is no call at all.
    /// </summary>
    public void LoadEffectAsync(string? strPath, Action<SceneObject?>? callback, int type = 0)
    {
        if (string.IsNullOrEmpty(strPath))
            return;
        if (TakeIdle(strPath) is { } idle)
            callback?.Invoke(idle);
        else
            LoadFresh(strPath, callback, type);
    }

    /// <summary>Without a path to keep it under, the instance is destroyed.</summary>
    public void ReclaimEffect(string? strPath, SceneObject? goEffect)
    {
        if (!goEffect.Exists())
            return;
        QeBaseFunc.SetActiveForGameObject(goEffect, false);
        if (string.IsNullOrEmpty(strPath))
            QeRefTrack.Destroy(goEffect);
        else if (m_mapCache.TryGetValue(strPath, out var idle))
            idle.Add(goEffect);
        else
            m_mapCache[strPath] = [goEffect];
    }

    /// <summary>Reaches the idle instances only.</summary>
    public void ResetAllEffectLayer(GAME_SETTING.EFFECT_LEVEL eLevel)
    {
        foreach (var effect in m_mapCache.Values.SelectMany(idle => idle).Where(IsUsable))
            MiscFunc.SetLayerForOpt(effect, eLevel);
    }

    public void ReleaseEffect(string? strPath)
    {
        if (string.IsNullOrEmpty(strPath) || !m_mapCache.Remove(strPath, out var idle))
            return;
        foreach (var effect in idle.Where(IsUsable))
            QeRefTrack.Destroy(effect);
    }

    public void ReleaseAllEffect()
    {
        foreach (string path in m_mapCache.Keys.ToArray())
            ReleaseEffect(path);
    }

    /// <summary>One that is doomed to end with this frame still exists, but must not be handed out.</summary>
    private static bool IsUsable(SceneObject effect) => !effect.IsBeingDestroyed;

    private static SceneObject? AtCurrentLevel(SceneObject? effect)
    {
        if (effect.Exists())
            MiscFunc.SetLayerForOpt(effect, GAME_SETTING.eEffectLevel);
        return effect;
    }

    private static void LoadFresh(string path, Action<SceneObject?>? callback, int type) =>
        ResourceManager.Instance.LoadPrefabAsync(path, effect =>
        {
            AtCurrentLevel(effect);
            callback?.Invoke(effect);
        }, type);

    private SceneObject? TakeIdle(string path)
    {
        if (!m_mapCache.TryGetValue(path, out var idle))
            return null;
        foreach (var effect in idle)
        {
            idle.Remove(effect);
            if (!IsUsable(effect))
                continue;
            QeBaseFunc.SetActiveForGameObject(effect, true);
            return effect;
        }
        return null;
    }
}
