namespace Engine;

/// <summary>Sets the sorting order of the mesh renderer beside it.</summary>
public class RendererOrder : ScriptComponent
{
    public int renderOrder = 1;

    protected override void OnCreate() => GetComponent<MeshRenderer>()?.SortingOrder = renderOrder;
}
