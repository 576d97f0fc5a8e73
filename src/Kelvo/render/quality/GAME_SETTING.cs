// SHELL
namespace Engine;

/// <summary>Grades the device and switches the graphics level.</summary>
public static class GAME_SETTING
{
    public static void CheckDeviceAndAdjestSetting() { }
    public static void Restart() { }
}
