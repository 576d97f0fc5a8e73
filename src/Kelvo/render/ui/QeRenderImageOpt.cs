// SHELL
namespace Engine;

/// <summary>Renders the scene at a reduced size.</summary>
public class QeRenderImageOpt : ScriptComponent
{
    public static QeRenderImageOpt? ms_kSig;

    public void SetUICameraForceDepth(bool bForce) { }
}
