namespace Engine;

// Which of the flying effect's contacts are hits.
public abstract partial class QeBaseTrajectory
{
    private static readonly int OBSTRUCT_LAYER_MASK = Layers.Mask("Obstruct");

    private readonly List<SceneObject?> m_listIgnoreHitGO = [];

    /// <summary>For the next flight only. The shooter belongs here.</summary>
    public void AddIgnoreCollideGameObject(SceneObject? obj) => m_listIgnoreHitGO.Add(obj);

    public void RemoveAllIgnoreCollideGameObject() => m_listIgnoreHitGO.Clear();

    /// <summary>Takes it out of all contact: no judge, no ignored objects, no responder.</summary>
    public override void Clear()
    {
        base.Clear();
        IgnoreContacts(false);
        m_listIgnoreHitGO.Clear();
        m_kListener?.SetHitResponder(null);
    }

    public override void OnTriggerEnter(Collider other)
    {
        var touched = other.SceneObject;
        if (state != STATE.ACTIVE || !m_kCld.Exists() || PassesThrough(touched))
            return;
        bool isObstruct = !penetrateObstruct && Layers.MaskHolds(OBSTRUCT_LAYER_MASK, touched.Layer);
        var point = other.ClosestPointOnBounds(m_kCld.Bounds.Center);
        if (isObstruct)
            HitAndFinish(touched, point, isObstruct: true);
        else
            Touch(touched, point);
    }

    /// <summary>The kind's answer to a contact with something that is no obstruct.</summary>
    private protected abstract void Touch(SceneObject touched, Vector3 point);

    private protected bool IsJudgedHit(SceneObject touched) =>
        m_fnHitJudge?.Invoke(m_iAttackerCamp, touched) == true && state == STATE.ACTIVE;

    /// <summary>Plays the hit effect and tells the launcher. False as for <see cref="CallLauncher"/>.</summary>
    private protected bool Hit(SceneObject? hit, Vector3 point, bool isObstruct = false, bool isSpurting = true)
    {
        PlayHitEffect(point);
        return m_fnHit is null || CallLauncher(
            (self: this, hit, isObstruct, point, isSpurting),
            static it => it.self.m_fnHit!(it.self, it.hit, it.isObstruct, it.point, it.self.m_kHitArg, it.isSpurting));
    }

    private protected void HitAndFinish(SceneObject? hit, Vector3 point, bool isObstruct = false)
    {
        if (Hit(hit, point, isObstruct))
            FinishFlight();
    }

    /// <summary>To be called when the flying effect has been put somewhere that it did not fly to.</summary>
    internal void StartSweepHere() => body.OrNull()?.StartSweepHere();

    // The list is asked too, since the engine forgets an ignored pair when one of them is disabled for a moment.
    private bool PassesThrough(SceneObject touched) =>
        touched.Layer == Layers.NameToLayer("Effect") || m_listIgnoreHitGO.Contains(touched)
        || touched.GetComponent<QeTrajectoryMiscData>()?._group_id == group;

    private void BeginContacts()
    {
        m_kCld.OrNull()?.Enabled = true;
        m_kListener?.SetHitResponder(this);
        IgnoreContacts(true);
        StartSweepHere();
    }

    private void IgnoreContacts(bool ignore)
    {
        foreach (var ignored in m_listIgnoreHitGO)
        {
            if (m_kCld.Exists() && ignored.OrNull()?.GetComponent<Collider>() is { } collider)
                Physics.IgnoreContacts(m_kCld, collider, ignore);
        }
    }
}
