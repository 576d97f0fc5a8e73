namespace Engine;

/// <summary>Makes objects from templates for the scripts, and owns them: clearing it destroys them.</summary>
public class LuaObjectManager : BaseManager<LuaObjectManager>, IManager
{
    private Dictionary<int, SceneObject> gameObjDict = [];

    public void Init() => gameObjDict = [];

    public void NewUpdate() { }

    public void Restart() => ClearGameObject();

    public void Destroy() => ClearGameObject();

    /// <summary>A new copy of the template at a path, or null when there is no such template.</summary>
    public SceneObject? NewGameObject(string filePath)
    {
        // What the resource manager returns is already a tracked copy; copying it again would leave one stranded.
        if (ResourceManager.Instance.LoadPrefab(filePath, 0) is not { } created)
            return null;
        return gameObjDict[created.InstanceId] = created;
    }

    public SceneObject? FindGameObject(int instanceID) => gameObjDict.GetValueOrDefault(instanceID);

    public void DeleteGameObject(int instanceID)
    {
        if (gameObjDict.Remove(instanceID, out var recorded))
            QeRefTrack.Destroy(recorded);
    }

    /// <summary>Destroys the object, whether or not this manager made it.</summary>
    public void DeleteGameObject(SceneObject gameObj)
    {
        gameObjDict.Remove(gameObj.InstanceId);
        QeRefTrack.Destroy(gameObj);
    }

    public void ClearGameObject()
    {
        // Emptied first: an object's end may run a script that makes or deletes others.
        SceneObject[] recorded = [.. gameObjDict.Values];
        gameObjDict.Clear();
        foreach (var gameObj in recorded)
            QeRefTrack.Destroy(gameObj);
    }
}
