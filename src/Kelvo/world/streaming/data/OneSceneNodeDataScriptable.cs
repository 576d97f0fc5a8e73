namespace Engine;

/// <summary>The element data of the one scene after which the asset is named.</summary>
public class OneSceneNodeDataScriptable : DataAsset
{
    public Clist sceneNodeData = new();
}
