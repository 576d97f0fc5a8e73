namespace Engine;

/// <summary>Puts the materials of all renderers at and below its object into one render queue.</summary>
public class QeRenderQueue : ScriptComponent
{
    public int _RenderQueue = RenderQueues.Geometry;

    internal void Apply()
    {
        foreach (var renderer in SceneObject.ScratchRenderers())
        {
            foreach (var material in renderer.Materials)
                material?.RenderQueue = _RenderQueue;
        }
    }

    protected override void OnStart() => Apply();
}
