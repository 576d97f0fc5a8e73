// SHELL
namespace Engine;

/// <summary>The store-review mode.</summary>
public class QeForAudit : ScriptComponent
{
    public static bool ENABLE;
    public static QeForAudit? ms_kSig;
    public static void FuckRoleForAudit(string strUrl, SceneObject? goK) { }
    public void SwitchSetting(string strSceneName) { }
}
