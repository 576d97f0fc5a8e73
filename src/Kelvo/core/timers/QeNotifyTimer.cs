/*
 * Registrations wait in a pending list until OnUpdate moves them into the active map, then walks
 * the map, advances each record's counter and fires those that are due. Removals of active
 * registrations are queued too, so a callback that registers or removes leaves the map alone
 * during the walk. Ended records go to a spare stack, from which later registrations draw. Nothing
 * here locks, so all calls belong on one thread.
 */
namespace Engine;

/// <summary>
/// Calls back every so many frames or seconds, once or repeatedly. Registrations and removals take effect at the next
/// update, so callbacks may make them freely.
/// </summary>
public class QeNotifyTimer
{
    public static QeNotifyTimer? ms_kSig;

    private readonly Dictionary<uint, NOTIFY_INFO> m_mapNI = [];
    private readonly List<NOTIFY_INFO> m_listNeedAdd = [];
    private readonly List<uint> m_listNeedRemove = [];

    // Records of ended registrations, for new ones: a battle registers hundreds in every frame.
    private readonly Stack<NOTIFY_INFO> spare = [];
    /// <summary>
    /// The next id to hand out. It starts at 0, so 0 is a valid id and cannot stand for "no
    /// registration".
    /// </summary>
    private uint ID_STAMP;

    public QeNotifyTimer()
    {
        if (ms_kSig is null)
            ms_kSig = this;
        else
            Logger.LogError("This is a singlon: " + this);
    }

    /// <param name="uiNotifyCount">The number of this firing, from 1.</param>
    public delegate void ON_NOTIFY(uint uiNotifyCount, object? kArg);

    /// <param name="bFrameTick">Whether the interval is in frames rather than seconds.</param>
    public uint RegisiterNotify(bool bFrameTick, float fNotifyInterval, bool bOnce, ON_NOTIFY? fnNotify, object? kArg)
    {
        // A reused record still holds its old interval and counters, so each field has to be set
        // again.
        var info = spare.TryPop(out var record) ? record : new NOTIFY_INFO();
        (info.bFrameTick, info.fNotifyInterval, info.bOnce, info.fnNotify, info.kArg) =
            (bFrameTick, fNotifyInterval, bOnce, fnNotify, kArg);
        (info.fTickTime, info.uiCallCount, info.uiFrameTick, info.uiID) = (0, 0, 0, ID_STAMP);
        m_listNeedAdd.Add(info);
        return ID_STAMP++;
    }

    public void UnregisiterNotify(uint uiID)
    {
        for (int i = 0; i < m_listNeedAdd.Count; i++)
        {
            if (m_listNeedAdd[i].uiID == uiID)
            {
                Spare(m_listNeedAdd[i]);
                m_listNeedAdd.RemoveAt(i);
                return;
            }
        }
        // An active registration stays in the map until the next update, so if the walk under way
        // has not reached it yet, it can still fire.
        if (m_mapNI.ContainsKey(uiID))
            m_listNeedRemove.Add(uiID);
    }

    public void UnregisiterAllNotify()
    {
        m_listNeedRemove.AddRange(m_mapNI.Keys);
        m_listNeedAdd.ForEach(Spare);
        m_listNeedAdd.Clear();
    }

    /// <summary>Starts an active registration's interval again. One made since the last update is not found.</summary>
    public bool ResetToStart(uint uiID)
    {
        if (!m_mapNI.TryGetValue(uiID, out var info))
            return false;
        // uiCallCount is kept, so the callback's numbering goes on where it was.
        info.fTickTime = 0;
        info.uiFrameTick = 0;
        return true;
    }

    public void OnUpdate(float fIntervalTime)
    {
        ApplyChanges();
        foreach (var info in m_mapNI.Values)
        {
            if (info.bFrameTick ? info.CountFrame() : info.CountTime(fIntervalTime))
                Fire(info);
        }
    }

    private void ApplyChanges()
    {
        foreach (var info in m_listNeedAdd)
            m_mapNI[info.uiID] = info;
        m_listNeedAdd.Clear();
        foreach (uint id in m_listNeedRemove)
        {
            // An id may be queued twice, as when a one-time callback unregisters itself. The
            // second Remove fails, which keeps one record from being spared twice and then shared
            // by two registrations.
            if (m_mapNI.Remove(id, out var info))
                Spare(info);
        }
        m_listNeedRemove.Clear();
    }

    private void Spare(NOTIFY_INFO info)
    {
        (info.fnNotify, info.kArg) = (null, null);
        spare.Push(info);
    }

    private void Fire(NOTIFY_INFO info)
    {
        info.uiCallCount++;
        try
        {
            info.fnNotify?.Invoke(info.uiCallCount, info.kArg);
        }
        catch (Exception error)
        {
            Logger.LogError(error.Message, bStackInfo: true);
        }
        // Reached after a failed callback too, so a one-time registration ends even if it threw.
        if (info.bOnce)
            m_listNeedRemove.Add(info.uiID);
    }

    /// <summary>One registration.</summary>
    public class NOTIFY_INFO
    {
        public bool bFrameTick;
        public float fTickTime;
        public float fNotifyInterval = 1;
        public bool bOnce = true;
        public ON_NOTIFY? fnNotify;
        public object? kArg;
        public uint uiCallCount;
        public uint uiID;
        public uint uiFrameTick;

        internal bool CountFrame()
        {
            uiFrameTick++;
            // The fraction is cut off: 2.5 fires at frames 2, 4 and 6. An interval below 1 does
            // not fire.
            return fNotifyInterval >= 1 && uiFrameTick % (uint)fNotifyInterval == 0;
        }

        internal bool CountTime(float seconds)
        {
            float before = fTickTime;
            fTickTime += seconds;
            // Fires when the total enters a new multiple of the interval, at most once per update:
            // with 0.5, going from 0.4 to 1.1 passes two multiples but fires once. A zero interval
            // fires on the first update only, even for a repeating registration.
            return fNotifyInterval == 0
                ? uiCallCount == 0
                : MathF.Truncate(fTickTime / fNotifyInterval) > MathF.Truncate(before / fNotifyInterval);
        }
    }
}
