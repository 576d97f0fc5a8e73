using System.Globalization;

namespace Engine;

/// <summary>
/// The bridge of the PC build, which has no channel SDK: nearly everything answers at once with a fixed value. Payment
/// and the real-name check go to the game launcher, where there is one.
/// </summary>
public class WinSdk : ISdkBase
{
    private const string LauncherAgentCode = "360dt2";

    private QH360SDKHelper? _qh360Helper;
    private Action<string>? _getRealNameInfoCB;

    public QH360SDKHelper qh360Helper => _qh360Helper ??= new QH360SDKHelper();

    public void GetRealNameInfoCallBack(string info) => _getRealNameInfoCB?.Invoke(info);

    // Start and account

    public void InitSDK(Action<bool>? callBack) => callBack?.Invoke(true);
    public void LoinSdk(string customInfo, Action<string>? callBack) => callBack?.Invoke("0");
    public void OnLoginVerifyed(string customInfo) { }
    public bool HasExitDialog() => false;
    public void Logout() { }
    public void ShowExitDialog() { }
    public string GetGameChannelId() => "0";
    public string GetChannelParameter1() => "0";
    public string GetChannelParameter2() => "0";
    public bool HasChannelCenter() => false;
    public void ShowChannelCenter() { }
    public void RegisterShowGameExitListener(Action? callback) { }
    public void RegisterSdkEitSuccListener(Action<bool>? exitCallBack) { }
    public void RegisterGetRealNameInfoListener(Action<string>? callback) => _getRealNameInfoCB = callback;
    public void RegisterAppLifeCycleListener(Action<string>? callback) { }
    public void RegisterShareListener(Action<string>? callback) { }
    public bool HasSwitchAccount() => false;
    public void SwitchAccount() { }
    public void RegisterLogoutListener(Action<bool>? logoutCallBack) { }
    public bool HasLogoutFuc() => false;
    public void ExitSdk() { }

    // Payment and logs

    public void CreateRoleLog(string roleId, string roleName, string roleType, string roleLv, string roleVipLv,
        string roleSex, string roleCTime, string partyName, string serverId, string serverName, string diamond,
        string moneyType, string custom) { }

    public void EnterSceneLog(string roleId, string roleName, string roleType, string roleLv, string roleVipLv,
        string roleSex, string roleCTime, string partyName, string serverId, string serverName, string diamond,
        string moneyType, string custom) { }

    public void RoleLvUpgradeLog(string roleId, string roleName, string roleType, string roleLv, string roleVipLv,
        string roleSex, string roleCTime, string partyName, string serverId, string serverName, string diamond,
        string moneyType, string custom) { }

    public void Chong(string json, Action<string>? callBack)
    {
        Logger.LogSys("win chong ========" + ConfigManager.AgentCode);
        if (ConfigManager.AgentCode == LauncherAgentCode)
            qh360Helper.Pay(json);
    }

    public void CreateRoleLogNew(string json) { }
    public void EnterSceneLogNew(string json) { }
    public void RoleLvUpgradeLogNew(string json) { }
    public void ExitGameLog(string json) { }
    public void EnterServerLog(string json) { }
    public void LoginLog(string json) { }
    public void LogoutLog(string json) { }
    public void BuyItemLog(string custom) { }

    // Application and device

    public void QuitkApp() => Application.Quit();
    public void RestartApp(int delayMilSec) { }
    public string GetPackageName() => "";
    public bool GetSreenBrightness(Action<float>? callback) => false;
    public bool SetSreenBrightness(float brightness) => false;
    public int GetFringeHeight() => 0;

    public void GetRealNameInfo()
    {
        string result = qh360Helper.UserAuthentic().ToString(CultureInfo.InvariantCulture);
        Logger.LogSys("win===GetRealNameInfo:" + result);
        GetRealNameInfoCallBack(result);
    }

    public float GetProcessMemory() => 0;
    public float GetDeviceTotalMemory() => 0;

    // Store review

    public void NotifySKDCheckCallback() { }
    public bool SdkHasControlAuditStatusFunct() => false;
    public int GetSdkAuditStatus() => 0;
    public void OnServerCheckFinish(string json) { }
    public void OnChongServerCheckFinish(string json) { }
    public string GetCurrencyStr() => "";
    public string GetAuditDes() => "";
    public string GetAuditChongLev() => "";

    // Analytics, clipboard and social

    public string OnTrackEvent(string jsonMsg) => "";
    public void CopyMsgToClipboard(string msg) => Clipboard.Text = msg;
    public string GetClipboardMsg() => Clipboard.Text;
    public void FacebookInvite(string jsonMsg) { }
    public void FacebookShare(string jsonMsg, Action<string>? callback) { }
    public void ShowFacebookSocialDialog(string jsonMsg) { }
    public void UnlockGoogleAchievement(string jsonMsg) { }
    public void ShowGoogleAchievements() { }
    public void OpenCustomerService(string jsonMsg) { }
    public void OpenCafe() { }

    // Permissions and channel extras

    public void CheckAudio(Action<string>? callback) { }
    public void OpenUrl(string url) { }
    public void Igaworks(string msg) { }
    public string GetMicrophoneStatus() => "0";
    public int CheckNecessaryPermissions() => 0;
    public void RequestNecessaryPremissions(Action<string>? callback) { }
    public string GetFireBaseToken() => "";
    public string CheckFireBase() => "";
    public void JumpToAppScore(string url) { }
    public void FireBaseTopic(string jsonMsg) { }
    public void FixPay() { }
    public void InitShowLog() { }
    public bool CheckHasRecordAudioPermission() => true;
    public void RequireRecordAudioPermission() { }
    public string GetDirectLoginInfo() => "";
    public string GetRandomStrMsg() => "";
    public string GetResourceStringValue(string keyStr) => "";
    public string GetStringInAppMetaData(string keyStr) => "";
    public string GetSuportShareType() => "";
    public void Share(string playInfoJson, string shareDataJson) { }
    public string GetCustomPanelPointInfo() => "";
    public int GetFreeDiskSpace() => -1;
    public string GetApplicationClassName() => "";
    public string GetManufacture() => "";
    public int CheckToSetFullScreen() => 0;
    public string GetOAID() => "";
    public string GetChongParameter() => "";
    public void OpenAppSetting() { }
}
