namespace Engine;

/// <summary>Puts the materials of all renderers at and below its object into one render queue.</summary>
public class QeRenderQueue : ScriptComponent
{
    public int _RenderQueue = RenderQueues.Geometry;

    internal void Apply()
    {
        GetComponentsInChildren(true, BASE_PREDEFINE.ms_listForRender);
        foreach (var renderer in BASE_PREDEFINE.ms_listForRender)
        {
            foreach (var material in renderer.Materials)
                material?.RenderQueue = _RenderQueue;
        }
    }

    protected override void OnStart() => Apply();
}
