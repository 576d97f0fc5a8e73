namespace Engine;

/// <summary>One cached atlas material, and the UI panels that use it.</summary>
public class MatInfo
{
    public Material? mat;
    public float lastTime;
    public float unloadTime;
    public int useCount;
    public bool notUnload;
    public readonly DictionaryObjectView<SceneObject, bool> relyPathDict = new();

    public void Retain()
    {
        useCount++;
        lastTime = Time.GameTime;
    }

    public void Release() => useCount--;

    public void RetainRely(SceneObject? panel)
    {
        if (panel.Exists() && relyPathDict.TryAdd(panel, true))
            lastTime = Time.GameTime;
    }

    public void ReleaseRely(SceneObject panel) => relyPathDict.Remove(panel);

    /// <summary>Whether nothing holds the material and it has been idle for that many seconds.</summary>
    public bool CheckCanUnload(float time) =>
        !notUnload && mat.Exists() && relyPathDict.Count == 0 && Time.GameTime - lastTime >= time;

    public void Unload(bool unload = true) => Reset();

    public void Reset()
    {
        lastTime = unloadTime = 0;
        useCount = 0;
        notUnload = false;
        relyPathDict.Clear();
        EngineObject.DestroyImmediate(mat);
        mat = null;
    }
}
