namespace Engine;

/// <summary>A rectangle that catches pointers and costs nothing to draw.</summary>
public class Empty4Raycast : Graphic
{
    protected override void OnPopulateMesh(UiVertexBuffer buffer) => buffer.Clear();
}
