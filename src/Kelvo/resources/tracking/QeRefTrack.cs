namespace Engine;

/// <summary>
/// Makes and destroys objects while counting the references to the bundles behind them. Every instance of a template
/// from a bundle must come and go through here, or its bundles are released too early, or never.
/// </summary>
public static class QeRefTrack
{
    /// <summary>Hears of a reference to an object.</summary>
    public delegate void ON_ADD_REF(EngineObject? obj);

    /// <summary>With a positive delay the callback also takes on destroying the object.</summary>
    public delegate void ON_DEC_REF(EngineObject? obj, float delay);

    public static bool ENABLE_REF_TRACK = true;

    private static ON_ADD_REF? ms_fnAdd;
    private static ON_DEC_REF? ms_fnDec;

    public static void SetRefEnable(bool enable)
    {
        ENABLE_REF_TRACK = enable;
        Logger.LogSysColor("RefTrack function: " + enable, "#FFF000");
    }

    public static void RegsiterCallback(ON_ADD_REF? fnAdd, ON_DEC_REF? fnDec) => (ms_fnAdd, ms_fnDec) = (fnAdd, fnDec);

    public static void AddRef(EngineObject? obj)
    {
        if (QeForAudit.ENABLE && obj is not null)
            QeForAudit.FuckRoleForAudit(obj.Name, obj as SceneObject);
        if (ENABLE_REF_TRACK)
            ms_fnAdd?.Invoke(obj);
    }

    public static T Instantiate<T>(T original) where T : EngineObject => Counted(Template.Copy(original), original);

    public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject =>
        Counted(Template.Copy(original, parent), original);

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays) where T : EngineObject =>
        Counted(Template.Copy(original, parent, worldPositionStays), original);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : EngineObject =>
        Counted(Template.Copy(original, position, rotation), original);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent)
        where T : EngineObject => Counted(Template.Copy(original, position, rotation, parent), original);

    // The same five for scripts, which cannot call generic methods.
    public static EngineObject Instantiate(EngineObject original) => Instantiate<EngineObject>(original);

    public static EngineObject Instantiate(EngineObject original, Transform? parent) =>
        Instantiate<EngineObject>(original, parent);

    public static EngineObject Instantiate(EngineObject original, Transform? parent, bool instantiateInWorldSpace) =>
        Instantiate<EngineObject>(original, parent, instantiateInWorldSpace);

    public static EngineObject Instantiate(EngineObject original, Vector3 position, Quaternion rotation) =>
        Instantiate<EngineObject>(original, position, rotation);

    public static EngineObject Instantiate(
        EngineObject original, Vector3 position, Quaternion rotation, Transform? parent) =>
        Instantiate<EngineObject>(original, position, rotation, parent);

    public static void Destroy(EngineObject? obj) => Destroy(obj, 0);

    /// <summary>The object keeps its references until the delay is over.</summary>
    public static void Destroy(EngineObject? obj, float t)
    {
        DecRef(obj, t);
        if (t <= 0)
            EngineObject.Destroy(obj);
    }

    /// <param name="obj">The object.</param>
    /// <param name="allowDestroyingAssets">No matter: destroying a loaded asset never harms its bundle.</param>
    public static void DestroyImmediate(EngineObject? obj, bool allowDestroyingAssets = false)
    {
        DecRef(obj, 0);
        EngineObject.DestroyImmediate(obj);
    }

    /// <summary>Gives the references back now, however long the object stays.</summary>
    public static void DestroyObject(EngineObject? obj, float t = 0)
    {
        DecRef(obj, 0);
        EngineObject.Destroy(obj, t);
    }

    private static T Counted<T>(T copy, T original) where T : EngineObject
    {
        AddRef(original);
        return copy;
    }

    private static void DecRef(EngineObject? obj, float delay)
    {
        if (ENABLE_REF_TRACK)
            ms_fnDec?.Invoke(obj, delay);
        else if (delay > 0)
            EngineObject.Destroy(obj, delay);
    }
}
