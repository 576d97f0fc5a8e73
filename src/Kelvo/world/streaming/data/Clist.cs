namespace Engine;

/// <summary>The nodes that dress one scene. With no list, or an empty one, the scene has nothing to stream.</summary>
public class Clist
{
    public List<SceneResInfo>? list;
}
