// SHELL
namespace Engine;

/// <summary>The shadow system.</summary>
public class QeShadow : ScriptComponent
{
    public static QeShadow? ms_kSig;
    public bool active { get; set; }
    public void ClearCaster() { }
    public void SetCastDir(float x, float y, float z) { }
    public static void ProcessSceneForReceiveShadow(SceneObject? goRoot, int iShadowLevel, bool bActiveShadowSystem) { }
}
