namespace Engine;

/// <summary>Has the shadow map drawn before the camera beside it draws.</summary>
public class QeForRenderShadowMap : ScriptComponent, IPreRenderHandler
{
    void IPreRenderHandler.OnPreRender(Camera camera) => QeShadow.ms_kSig?.RenderShadow();
}
