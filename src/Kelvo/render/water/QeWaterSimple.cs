namespace Engine;

/// <summary>Water whose only setting is whether it fades out against the shore.</summary>
public class QeWaterSimple : ScriptComponent, IWillRenderHandler
{
    public bool _EdgeBlend = true;

    private Material? m_matWaterShare;

    public void RefreshParams()
    {
        if (m_matWaterShare.Exists())
            WaterShading.RefreshEdgeBlend(ref _EdgeBlend);
    }

    void IWillRenderHandler.OnWillRender(Camera camera) => camera.DepthTexture = _EdgeBlend;

    protected override void OnCreate() => m_matWaterShare ??= WaterShading.FindRenderer(this)?.SharedMaterial;
}
