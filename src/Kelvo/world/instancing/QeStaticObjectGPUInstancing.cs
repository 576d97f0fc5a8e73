// SHELL
namespace Engine;

/// <summary>Draws the static meshes of a scene by instancing.</summary>
public class QeStaticObjectGPUInstancing : ScriptComponent
{
    public static QeStaticObjectGPUInstancing? ms_kSig;

    public void Clear() { }
    public void AddObject(SceneObject? go) { }
}
