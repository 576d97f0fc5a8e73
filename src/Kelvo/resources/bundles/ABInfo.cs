namespace Engine;

/// <summary>The record of one registered bundle: who uses it, who depends on it, and when it was last needed.</summary>
public class ABInfo
{
    /// <summary>The hashed name.</summary>
    public string key = "";

    /// <summary>Null once unloaded.</summary>
    public Bundle? ab;

    public float lastTime;
    public float unloadTime;

    /// <summary>Uses taken minus uses given back; it may fall below zero.</summary>
    public int useCount;

    /// <summary>Whether the bundle was keep-loaded when it was registered.</summary>
    public bool notUnload;

    /// <summary>The hashed names of the bundles that depend on this one.</summary>
    public readonly DictionaryObjectView<string, bool> relyPathDict = new();

    public void Retain()
    {
        useCount++;
        lastTime = Time.GameTime;
    }

    /// <summary>Takes one use for a dependant, however often it asks; without a dependant, one use each time.</summary>
    public void RetainRely(string? relyPath)
    {
        if (string.IsNullOrEmpty(relyPath))
            useCount++;
        else if (relyPathDict.TryAdd(relyPath, true))
            Retain();
    }

    public void Release() => useCount--;

    public void ReleaseRely(string relyPath)
    {
        if (relyPathDict.Remove(relyPath))
            useCount--;
    }

    /// <param name="unload">Whether the assets loaded from the bundle go with it.</param>
    public void Unload(bool unload)
    {
        if (!ab.Exists())
            return;
        ab.Unload(unload);
        Reset();
    }

    public void Reset()
    {
        ab = null;
        lastTime = unloadTime = 0;
        useCount = 0;
        notUnload = false;
        relyPathDict.Clear();
    }

    /// <summary>Whether nothing holds the bundle and it was last needed at or before the time.</summary>
    public bool CheckCanUnload(float time) => IsFree && lastTime <= time;

    public bool CheckCanUnloadByCount(float time) => IsFree && (lastTime < time || useCount <= 0);

    private bool IsFree => !notUnload && ab.Exists() && relyPathDict.Count == 0;
}
