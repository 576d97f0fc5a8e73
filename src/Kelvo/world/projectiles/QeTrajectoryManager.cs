// SHELL
namespace Engine;

/// <summary>Advances and caches the projectiles.</summary>
public class QeTrajectoryManager
{
    public static QeTrajectoryManager? ms_kSig;

    public QeTrajectoryManager() => ms_kSig ??= this;

    public void Update(float fIntervalTime) { }
    public void RefreshLayerForOpt(GAME_SETTING.EFFECT_LEVEL eLevel) { }
    public void Release() => ms_kSig = null;
    public void ReleaseTimeoutCache() { }
}
