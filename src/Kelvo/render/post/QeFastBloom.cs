// SHELL
namespace Engine;

/// <summary>The cheap bloom post effect.</summary>
public class QeFastBloom : ScriptComponent
{
    public static void Release() { }
}
