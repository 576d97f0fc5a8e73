using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>The bridge to the iOS plug-in, whose answers come back as platform messages to this component.</summary>
public partial class IOSSdk : TembraSingleton<IOSSdk>, ISdkBase
{
    public const int xFringeHeight = 80;

    /// <summary>The device type by which the plug-in says that the screen has a notch.</summary>
    private const int NotchedDevice = 1;

    private readonly StringBuilder strBuilder = new();
    private string[]? _randomMsg;

    public AttrDataVo? _attrDataVo { get; }

    private static ForeignObject Native => field ??= Plugins.IosEntries;

    // Start and account

    public void InitSDK(Action<bool>? callBack)
    {
        _initSdkCB = callBack;
        Native.Call("IOSPlatformInit");
    }

    public void LoinSdk(string customInfo, Action<string>? callBack)
    {
        _loginSkdCB = callBack;
        Native.Call("IOSLoinSdk", customInfo);
    }

    public void OnLoginVerifyed(string customInfo) { }
    public bool HasExitDialog() => false;
    public void Logout() => Native.Call("IOSLogout");
    public void ShowExitDialog() { }
    public string GetGameChannelId() => Text("IOSGetChannelId");
    public string GetChannelParameter1() => Text("IOSGetChannelParameter1");
    public string GetChannelParameter2() => Text("IOSGetChannelParameter2");
    public bool HasChannelCenter() => Native.Get<bool>("IOSHasUserCenter");
    public void ShowChannelCenter() => Native.Call("IOSGotoUserCenter");
    public void RegisterShowGameExitListener(Action? callback) { }
    public void RegisterSdkEitSuccListener(Action<bool>? exitCallBack) { }

    public void RegisterGetRealNameInfoListener(Action<string>? callback)
    {
        Logger.Log("iossdk+++RegisterGetRealNameInfoListener");
        _getRealNameInfoCB = callback;
    }

    public void RegisterAppLifeCycleListener(Action<string>? callback) { }
    public void RegisterShareListener(Action<string>? callback) { }
    public bool HasSwitchAccount() => Native.Get<bool>("IOSContainSwitchUserAccount");
    public void SwitchAccount() => Native.Call("IOSSwitchAccount");
    public void RegisterLogoutListener(Action<bool>? logoutCallBack) => _logoutCB = logoutCallBack;
    public bool HasLogoutFuc() => Native.Get<bool>("IOSHasLogoutFuc");
    public void ExitSdk() { }

    // Payment and logs

    public void CreateRoleLog(string roleId, string roleName, string roleType, string roleLv, string roleVipLv,
        string roleSex, string roleCTime, string partyName, string serverId, string serverName, string diamond,
        string moneyType, string custom) =>
        CreateRoleLogJson(RoleJson(roleId, roleName, roleType, roleLv, roleVipLv, roleSex, roleCTime, partyName,
            serverId, serverName, diamond, moneyType, custom));

    public void EnterSceneLog(string roleId, string roleName, string roleType, string roleLv, string roleVipLv,
        string roleSex, string roleCTime, string partyName, string serverId, string serverName, string diamond,
        string moneyType, string custom) =>
        EnterSceneLogForJson(RoleJson(roleId, roleName, roleType, roleLv, roleVipLv, roleSex, roleCTime, partyName,
            serverId, serverName, diamond, moneyType, custom));

    public void RoleLvUpgradeLog(string roleId, string roleName, string roleType, string roleLv, string roleVipLv,
        string roleSex, string roleCTime, string partyName, string serverId, string serverName, string diamond,
        string moneyType, string custom) =>
        RoleLvUpgradeLogForJson(RoleJson(roleId, roleName, roleType, roleLv, roleVipLv, roleSex, roleCTime, partyName,
            serverId, serverName, diamond, moneyType, custom));

    public void Chong(string json, Action<string>? callBack)
    {
        _WBNQRLHTCB = callBack;
        Native.Call("WBNQRLHT", json);
    }

    public void CreateRoleLogNew(string json) => CreateRoleLogJson(json);
    public void EnterSceneLogNew(string json) => EnterSceneLogForJson(json);
    public void RoleLvUpgradeLogNew(string json) => RoleLvUpgradeLogForJson(json);
    public void ExitGameLog(string json) { }
    public void EnterServerLog(string json) { }
    public void LoginLog(string json) { }
    public void LogoutLog(string json) { }
    public void BuyItemLog(string custom) { }

    // Application and device

    public void QuitkApp() => Native.Call("IOSQuitkApp");
    public void RestartApp(int delayMilSec) { }
    public string GetPackageName() => "";

    public bool GetSreenBrightness(Action<float>? callback)
    {
        if (!float.TryParse(Text("IOSGetSreenBrightness"), CultureInfo.InvariantCulture, out float brightness))
            return false;
        callback?.Invoke(brightness);
        return true;
    }

    public bool SetSreenBrightness(float brightness)
    {
        string text = brightness.ToString(CultureInfo.InvariantCulture);
        Logger.Log("SetSreenBrightness:" + text);
        Native.Call("IOSSetSreenBrightness", text);
        return true;
    }

    public int GetFringeHeight()
    {
        string model = DeviceInfo.GetDeviceModel();
        bool hasNotch = model.Contains("iPhone10,3") || model.Contains("iPhone10,6")
            || GetDeviceType() == NotchedDevice;
        return hasNotch ? xFringeHeight : 0;
    }

    public void GetRealNameInfo()
    {
        Logger.Log("iossdk+++GetRealNameInfo");
        Native.Call("IOSGetSDKOfRealNameInfo");
    }

    public float GetProcessMemory() => Native.Get<int>("IOSGetProcessMemory");
    public float GetDeviceTotalMemory() => Native.Get<int>("IOSGetDeviceTotalMemory");

    // Store review

    public void NotifySKDCheckCallback() => Native.Call("IOSNotifySKDCheckCallback");
    public bool SdkHasControlAuditStatusFunct() => Native.Get<bool>("IOSHasControlAuditStatusFunct");
    public int GetSdkAuditStatus() => Native.Get<int>("IOSGetSdkAuditStatus");
    public void OnServerCheckFinish(string json) => Native.Call("IOSOnServerCheckFinish", json);
    public void OnChongServerCheckFinish(string json) => Native.Call("IOSOnChongServerCheckFinish", json);
    public string GetCurrencyStr() => Text("IOSGetCurrencyStr");
    public string GetAuditDes() => Text("IOSGetAuditDes");
    public string GetAuditChongLev() => Text("IOSGetAuditChongLev");

    // Analytics, clipboard and social

    public string OnTrackEvent(string jsonMsg)
    {
        Logger.Log("OnTrackEvent+:" + jsonMsg);
        return Text("IOSOnTrackEvent", jsonMsg);
    }

    public void CopyMsgToClipboard(string msg)
    {
        Logger.Log("CopyMsgToClipboard+:");
        Native.Call("IOSCopyMsgToClipboard", msg);
    }

    public string GetClipboardMsg() => Text("IOSGetClipboardMsg");
    public void FacebookInvite(string jsonMsg) => Logger.Log("FacebookInvite+:" + jsonMsg);

    public void FacebookShare(string jsonMsg, Action<string>? callback)
    {
        Logger.Log("FacebookShare:" + jsonMsg);
        _faceBookShareResultCB = callback;
        Native.Call("IOSFacebookShare", jsonMsg);
    }

    public void ShowFacebookSocialDialog(string jsonMsg) { }
    public void UnlockGoogleAchievement(string jsonMsg) { }
    public void ShowGoogleAchievements() { }

    public void OpenCustomerService(string jsonMsg)
    {
        Logger.Log("OpenCustomerService:" + jsonMsg);
        Native.Call("IOSOpenCustomerService", jsonMsg);
    }

    public void OpenCafe() => Native.Call("IOSOpenCafe");

    // Permissions and channel extras

    public void CheckAudio(Action<string>? callback)
    {
        _checkAudioCB = callback;
        Native.Call("IOSCheckAudio");
    }

    public void OpenUrl(string url) => Native.Call("IOSOpenUrl", url);
    public void Igaworks(string msg) => Native.Call("IOSIgaworks", msg);
    public string GetMicrophoneStatus() => Text("IOSGetMicrophoneStatus");
    public int CheckNecessaryPermissions() => 0;
    public void RequestNecessaryPremissions(Action<string>? callback) { }
    public string GetFireBaseToken() => Text("IOSGetFireBaseToken");
    public string CheckFireBase() => Text("IOSCheckFireBase");

    public void JumpToAppScore(string url)
    {
        Logger.Log("JumpToAppScore:+++:" + url);
        Native.Call("IOSJumpToAppScore", url);
    }

    public void FireBaseTopic(string jsonMsg) { }
    public void FixPay() { }
    public void InitShowLog() { }
    public bool CheckHasRecordAudioPermission() => true;
    public void RequireRecordAudioPermission() { }
    public string GetDirectLoginInfo() => Text("IOSGetDirectLoginInfo");
    public string GetRandomStrMsg() => strBuilder.Clear().AppendJoin('#', _randomMsg ??= []).ToString();
    public string GetResourceStringValue(string keyStr) => "";
    public string GetStringInAppMetaData(string keyStr) => "";
    public string GetSuportShareType() => "";
    public void Share(string playInfoJson, string shareDataJson) { }

    public string GetCustomPanelPointInfo()
    {
        string path = FileReflectorManager.Instance.GetRealPath(PathUtil.streamAssetPath + "/tavopanelinfo.json");
        return Encoding.Default.GetString(File.Exists(path) ? FileUtil.ReadEncryptByte(path) ?? [] : []);
    }

    public int GetFreeDiskSpace() => -1;
    public string GetApplicationClassName() => "";
    public string GetManufacture() => "";
    public int CheckToSetFullScreen() => 0;
    public string GetOAID() => "";
    public string GetChongParameter() => Text("IOSGetChargeParameter");
    public void OpenAppSetting() { }

    // Beyond the interface

    public int GetDeviceType() => Native.Get<int>("IOSGetDeviceType");
    public void CreateRoleLogJson(string json) => Native.Call("IOSCreateRoleLog", json);
    public void EnterSceneLogForJson(string json) => Native.Call("IOSEnterSceneLog", json);
    public void RoleLvUpgradeLogForJson(string json) => Native.Call("IOSRoleLvUpgradeLog", json);

    protected override void OnCreate()
    {
        base.OnCreate();
        InitSDK(null);
    }

    private static string Text(string entry, params object?[] arguments) => Native.Get<string>(entry, arguments) ?? "";

    private static string RoleJson(string roleId, string roleName, string roleType, string roleLv, string roleVipLv,
        string roleSex, string roleCTime, string partyName, string serverId, string serverName, string diamond,
        string moneyType, string custom) =>
        JsonUtil.Dictionary2Json(new Dictionary<string, string>
        {
            ["playerId"] = roleId,
            ["playerName"] = roleName,
            ["playerLevel"] = roleLv,
            ["roleSex"] = roleSex,
            ["serverId"] = serverId,
            ["serverName"] = serverName,
            ["roleCTime"] = roleCTime,
            ["partyName"] = partyName,
            ["roleType"] = roleType,
            ["vipLevel"] = roleVipLv,
            ["diamond"] = diamond,
            ["moneyType"] = moneyType,
            ["custom"] = custom,
        });
}
