/*
 * Copies two colours, for baked and for projected shadows, into global shader properties at start
 * and whenever RefreshParamToShader is called; changing a field alone has no effect.
 * QeShadow.SetShadowColor writes the same global as _RealtimeShadowColor, so the last writer wins.
 */
namespace Engine;

/// <summary>Carries a scene's colours for baked and for projected shadows.</summary>
public class QeForShadowMask : ScriptComponent
{
    public static QeForShadowMask? ms_kSig;

    private static readonly int staticColorId = Shader.PropertyId("G_STATIC_SHADOW_COLOR");
    private static readonly int realtimeColorId = Shader.PropertyId(QeShadow.PROJECT_SHADOW_COLOR);

    public Color _LightStaticShadowColor = Color.Black;
    public Color _RealtimeShadowColor = QeShadow.DefaultColor;

    public QeForShadowMask()
    {
        // A living instance keeps its place; one being destroyed gives way.
        if (ms_kSig is not { IsBeingDestroyed: false })
            ms_kSig = this;
    }

    public void RefreshParamToShader()
    {
        ShaderGlobals.SetColor(staticColorId, _LightStaticShadowColor);
        ShaderGlobals.SetColor(realtimeColorId, _RealtimeShadowColor);
    }

    protected override void OnStart() => RefreshParamToShader();

    protected override void ReleaseResources() => SoleInstance.Unregister(ref ms_kSig, this);
}
