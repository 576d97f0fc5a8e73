// SHELL
namespace Engine;

/// <summary>The store-review mode.</summary>
public class QeForAudit : ScriptComponent
{
    public static bool ENABLE;
}
