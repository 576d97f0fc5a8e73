/*
 * Gathers the animators, clip players, emitters, trails and renderers below one effect, and plays,
 * stops or hides them together. Collect fills the lists that Play, Stop and HideHead walk, so it
 * has to run before them and again when the effect or the graphics level changes. The parts belong
 * to the effect and can be destroyed while they are listed, which is why those three check each
 * part before they use it.
 */
namespace Engine;

/// <summary>
/// The parts of a flying effect that are live at one graphics level. When the flight ends, the bullet's head goes at
/// once, while the other trails and particles are left to fade.
/// </summary>
internal sealed class FlightVisuals
{
    private readonly List<Animator> m_listAnt = [];
    private readonly List<ClipPlayer> m_listAni = [];
    private readonly List<ParticleEmitter> m_listPS = [];
    private readonly List<TrailRenderer> m_listTR = [];
    private readonly List<Renderer> m_listNotFadeOut = [];
    private bool isHeadHidden;

    /// <summary>The seconds that the last trail or particle needs to fade; 0 if there are none.</summary>
    public float FadeOutTime { get; private set; }

    /// <summary>Looks the parts up anew. With no effect, it lets go of them.</summary>
    public void Collect(Transform? effect, GAME_SETTING.EFFECT_LEVEL level)
    {
        bool wasHeadHidden = isHeadHidden;
        // The old renderers must be shown while they are still listed. Once the lists are empty
        // nothing here could reach them, and the effect would go back to its pool with its head
        // switched off.
        HideHead(false);
        m_listAnt.Clear();
        m_listAni.Clear();
        m_listPS.Clear();
        m_listTR.Clear();
        m_listNotFadeOut.Clear();
        if (effect is not null)
            FindAniObjects(effect, level);
        ProcessFadeOut();
        // Hides the head again if only the parts were looked up anew during a fade. Without an
        // effect the flag stays false, so the next one starts with its head showing.
        HideHead(wasHeadHidden && effect is not null);
    }

    public void Play(string? name, float speed)
    {
        foreach (var player in m_listAni)
        {
            if (player.Exists())
                PlayClip(player, name, speed);
        }
        foreach (var animator in m_listAnt)
        {
            if (!animator.Exists())
                continue;
            (animator.Enabled, animator.Speed) = (true, speed);
            animator.Play(string.IsNullOrEmpty(name) ? "Default" : name);
        }
        foreach (var emitter in m_listPS)
        {
            if (!emitter.Exists())
                continue;
            emitter.Clear();
            (emitter.Elapsed, emitter.SimulationSpeed) = (0, speed);
            emitter.Play();
        }
        // Active has just moved the effect to its start, and a trail that kept its points would
        // draw a streak from the old place.
        foreach (var trail in m_listTR)
            trail.OrNull()?.Clear();
    }

    /// <summary>The particles that are out live on.</summary>
    public void Stop()
    {
        foreach (var player in m_listAni)
            player.OrNull()?.Stop();
        // An animator is disabled rather than stopped; Play enables it again.
        foreach (var animator in m_listAnt)
            animator.OrNull()?.Enabled = false;
        foreach (var emitter in m_listPS)
            emitter.OrNull()?.Stop();
    }

    public void HideHead(bool hide)
    {
        if (hide == isHeadHidden)
            return;
        isHeadHidden = hide;
        foreach (var renderer in m_listNotFadeOut)
            renderer.OrNull()?.Enabled = !hide;
    }

    private static bool IsLive(int layer, GAME_SETTING.EFFECT_LEVEL level) => Layers.LayerToName(layer) switch
    {
        "Default" => true,
        "EffectLow" => level is GAME_SETTING.EFFECT_LEVEL.LOW,
        "Effect" => level is GAME_SETTING.EFFECT_LEVEL.LOW or GAME_SETTING.EFFECT_LEVEL.HIGH,
        "EffectHigh" => level is GAME_SETTING.EFFECT_LEVEL.HIGH,
        "EffectBloom" => level is GAME_SETTING.EFFECT_LEVEL.BLOOM,
        _ => false,
    };

    private static bool IsHead(Component part) => part.SceneObject.Tag == QeBaseTrajectory.BULLET_HEAD;

    private static void AddIfPresent<T>(List<T> parts, Transform node) where T : Component
    {
        if (node.GetComponent<T>() is { } part)
            parts.Add(part);
    }

    private static void PlayClip(ClipPlayer player, string? name, float speed)
    {
        player.Rewind();
        // Without a name the player's own clip is used, and a player that has no clip either is
        // left rewound and silent.
        if (string.IsNullOrEmpty(name))
            name = player.Clip?.Name;
        if (name is null)
            return;
        if (!player.HasClip(name))
        {
            Logger.LogWarn("Can not find animation: " + name);
            return;
        }
        player.SetSpeed(name, speed);
        player.Play(name);
    }

    /// <summary>
    /// Each node is judged by its own layer alone, so live children are found even below a node
    /// that is not live.
    /// </summary>
    private void FindAniObjects(Transform node, GAME_SETTING.EFFECT_LEVEL level)
    {
        if (IsLive(node.SceneObject.Layer, level))
        {
            AddIfPresent(m_listAnt, node);
            AddIfPresent(m_listAni, node);
            AddIfPresent(m_listPS, node);
            AddIfPresent(m_listTR, node);
            // Trails and particles are hidden with the head only if their object has the head's
            // tag; renderers of other kinds are hidden with or without it.
            m_listNotFadeOut.AddRange(node.GetComponents<Renderer>()
                .Where(renderer => renderer is not (TrailRenderer or ParticleRenderer) || IsHead(renderer)));
        }
        foreach (var child in node.Children)
            FindAniObjects(child, level);
    }

    private void ProcessFadeOut()
    {
        // With no emitters TrueForAll is true and the time starts from 0, so trails of 0.4 and 0.7
        // seconds alone give 0.7. A single emitter that is not part of the head raises the start
        // to the fixed particle time.
        FadeOutTime = m_listPS.TrueForAll(IsHead) ? 0 : QeBaseTrajectory.PARTICLE_SYSTEM_FADE_OUT_TIME;
        foreach (var trail in m_listTR)
            FadeOutTime = MathF.Max(FadeOutTime, trail.Duration);
    }
}
