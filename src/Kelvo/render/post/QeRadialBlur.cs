// SHELL
namespace Engine;

/// <summary>The radial blur post effect.</summary>
public class QeRadialBlur : ScriptComponent
{
    public static QeRadialBlur? ms_kSig;

    public void UpdateForDelayFindShader() { }
    public void Release() => Destroy(this);
}
