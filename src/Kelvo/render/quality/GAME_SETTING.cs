// SHELL
namespace Engine;

/// <summary>Grades the device and switches the graphics level.</summary>
public static class GAME_SETTING
{
    public static void CheckDeviceAndAdjestSetting() { }
    public static void Restart() { }
    public static void SetQeBloomParams(QeBloom kBloom) { }
    public enum EFFECT_LEVEL { BAGGAR, LOW, HIGH, BLOOM }
    public static EFFECT_LEVEL eEffectLevel;
    public static int iShadowLevel;
}
