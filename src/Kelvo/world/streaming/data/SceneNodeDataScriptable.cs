namespace Engine;

/// <summary>The element data of all scenes, read for those that have no asset of their own.</summary>
public class SceneNodeDataScriptable : DataAsset
{
    public ElementDataDict sceneResDic = new();

    /// <summary>Node lists by the name of their scene.</summary>
    public class ElementDataDict : ScriptableDictionary<string, Clist>;
}
