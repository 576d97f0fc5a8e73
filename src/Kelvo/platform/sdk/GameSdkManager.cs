/*
 * Gives scripts a single object through which they reach the SDK of the platform the game runs on.
 * The first use of Instance runs the private constructor, which picks one ISdkBase implementation,
 * and nearly all calls are then handed to it unchanged. Arguments are not checked or parsed here,
 * and results and exceptions pass straight back to the caller. Results arrive either as return
 * values or through callbacks and listeners, so a listener has to be registered before the request
 * whose answer it should hear.
 */
namespace Engine;

/// <summary>
/// The scripts' way to the platform's SDK. See <see cref="ISdkBase"/> for what each operation promises.
/// </summary>
public class GameSdkManager
{
    /// <summary>
    /// Filled once by Instance and not reset in this class, so the implementation chosen at first
    /// use serves every later call.
    /// </summary>
    private static GameSdkManager? instance;

    /// <summary>
    /// Any platform other than Android and iOS gets WinSdk, which is created directly and needs no
    /// application object. The two phone versions are components, so they are added to a scene
    /// object instead.
    /// </summary>
    private readonly ISdkBase _iSdkBase;

    // The phones' bridges sit on the application object because replies are addressed to it by name.
    private GameSdkManager() => _iSdkBase = Application.Platform switch
    {
        PlatformKind.Android => App.Instance.SceneObject.AddComponent<AndroidSdk>(),
        PlatformKind.Ios => App.Instance.SceneObject.AddComponent<IOSSdk>(),
        _ => new WinSdk(),
    };

    /// <summary>Made at first use, which must not come before the application object exists.</summary>
    public static GameSdkManager Instance => instance ??= new GameSdkManager();

    /// <summary>
    /// Asks AndroidPlugin directly instead of the chosen implementation, unlike the other queries
    /// here. RestartApp does go through the implementation, so this answer tells only whether the
    /// plugin has the "doRestartApp" call.
    /// </summary>
    public bool HasRestartAppFuc() => AndroidPlugin.HasApi("doRestartApp");

    // Start and account

    public void InitSDK(Action<bool>? callBack) => _iSdkBase.InitSDK(callBack);
    /// <summary>
    /// The result text is passed on unparsed, and its form depends on the platform, so the caller
    /// has to interpret it. A second login replaces the callback of one that is still waiting.
    /// </summary>
    public void LoinSdk(string customInfo, Action<string>? callBack) => _iSdkBase.LoinSdk(customInfo, callBack);
    public void OnLoginVerifyed(string customInfo) => _iSdkBase.OnLoginVerifyed(customInfo);
    /// <summary>
    /// False also stands for a platform that has nothing to say, so read it as "not offered".
    /// </summary>
    public bool HasExitDialogFuc() => _iSdkBase.HasExitDialog();
    public void Logout() => _iSdkBase.Logout();
    public void ShowExitDialog() => _iSdkBase.ShowExitDialog();
    public string GetGameChannelId() => _iSdkBase.GetGameChannelId();
    public string GetChannelParameter1() => _iSdkBase.GetChannelParameter1();
    public string GetChannelParameter2() => _iSdkBase.GetChannelParameter2();
    public bool HasChannelCenterFuc() => _iSdkBase.HasChannelCenter();
    public void ShowChannelCenter() => _iSdkBase.ShowChannelCenter();
    public void RegisterShowGameExitListener(Action? callback) => _iSdkBase.RegisterShowGameExitListener(callback);

    public void RegisterSdkEitSuccListener(Action<bool>? exitCallBack) =>
        _iSdkBase.RegisterSdkEitSuccListener(exitCallBack);

    /// <summary>
    /// Register before calling GetRealNameInfo, which returns nothing itself.
    /// </summary>
    public void RegisterGetRealNameInfoListener(Action<string>? callback) =>
        _iSdkBase.RegisterGetRealNameInfoListener(callback);

    public void RegisterAppLifeCycleListener(Action<string>? callback) =>
        _iSdkBase.RegisterAppLifeCycleListener(callback);

    /// <summary>
    /// Share takes no callback, whereas FacebookShare does, so a script that wants to hear about
    /// shares registers here. A later registration displaces the earlier one, so two scripts cannot
    /// listen at once.
    /// </summary>
    public void RegisterShareListener(Action<string>? callback) => _iSdkBase.RegisterShareListener(callback);
    /// <summary>
    /// The interface's HasSwitchAccount has no forward in this class. An operation added to
    /// ISdkBase likewise stays out of the scripts' reach until a method here passes it on.
    /// </summary>
    public void SwitchAccount() => _iSdkBase.SwitchAccount();

    /// <summary>
    /// The flag reports whether the notice was empty: a notice with text gives false, which by
    /// itself does not mean that the logout failed.
    /// </summary>
    public void RegisterLogoutListener(Action<bool>? logoutCallBack) =>
        _iSdkBase.RegisterLogoutListener(logoutCallBack);

    public bool HasLogoutFuc() => _iSdkBase.HasLogoutFuc();
    public void ExitSdk() => _iSdkBase.ExitSdk();

    // Payment and logs

    public void CreateRoleLog(string roleId, string roleName, string roleType, string roleLv, string roleVipLv,
        string roleSex, string roleCTime, string partyName, string serverId, string serverName, string diamond,
        string moneyType, string custom) =>
        _iSdkBase.CreateRoleLog(roleId, roleName, roleType, roleLv, roleVipLv, roleSex, roleCTime, partyName, serverId,
            serverName, diamond, moneyType, custom);

    /// <summary>
    /// All thirteen arguments are strings passed by position, here and in the two similar log
    /// methods. The compiler cannot notice a swap, for example of roleLv and roleVipLv, so keep the
    /// order equal to the interface's.
    /// </summary>
    public void EnterSceneLog(string roleId, string roleName, string roleType, string roleLv, string roleVipLv,
        string roleSex, string roleCTime, string partyName, string serverId, string serverName, string diamond,
        string moneyType, string custom) =>
        _iSdkBase.EnterSceneLog(roleId, roleName, roleType, roleLv, roleVipLv, roleSex, roleCTime, partyName, serverId,
            serverName, diamond, moneyType, custom);

    public void RoleLvUpgradeLog(string roleId, string roleName, string roleType, string roleLv, string roleVipLv,
        string roleSex, string roleCTime, string partyName, string serverId, string serverName, string diamond,
        string moneyType, string custom) =>
        _iSdkBase.RoleLvUpgradeLog(roleId, roleName, roleType, roleLv, roleVipLv, roleSex, roleCTime, partyName,
            serverId, serverName, diamond, moneyType, custom);

    /// <summary>
    /// An empty string means failure, but some platforms give no answer at all, so a caller must
    /// not block the game until the callback runs.
    /// </summary>
    public void Chong(string json, Action<string>? callBack) => _iSdkBase.Chong(json, callBack);
    /// <summary>
    /// The variants that take JSON hold all fields in one string, so a new field changes no
    /// signature here or in the interface.
    /// </summary>
    public void CreateRoleLogNew(string json) => _iSdkBase.CreateRoleLogNew(json);
    public void EnterSceneLogNew(string json) => _iSdkBase.EnterSceneLogNew(json);
    public void RoleLvUpgradeLogNew(string json) => _iSdkBase.RoleLvUpgradeLogNew(json);
    public void ExitGameLog(string json) => _iSdkBase.ExitGameLog(json);
    public void EnterServerLog(string json) => _iSdkBase.EnterServerLog(json);
    public void LoginLog(string json) => _iSdkBase.LoginLog(json);
    public void LogoutLog(string json) => _iSdkBase.LogoutLog(json);
    public void BuyItemLog(string custom) => _iSdkBase.BuyItemLog(custom);

    // Application and device

    public void QuitkApp() => _iSdkBase.QuitkApp();
    public void RestartApp(int delayMilSec) => _iSdkBase.RestartApp(delayMilSec);
    public string GetPackageName() => _iSdkBase.GetPackageName();
    /// <summary>
    /// Test the returned value first: after false there is no brightness to wait for.
    /// </summary>
    public bool GetSreenBrightness(Action<float>? callback) => _iSdkBase.GetSreenBrightness(callback);
    /// <summary>
    /// The value is not clamped here, so the special value -1 reaches the platform intact.
    /// </summary>
    public bool SetSreenBrightness(float brightness) => _iSdkBase.SetSreenBrightness(brightness);
    /// <summary>
    /// Zero can mean either no notch or a platform that does not tell.
    /// </summary>
    public int GetFringeHeight() => _iSdkBase.GetFringeHeight();
    public void GetRealNameInfo() => _iSdkBase.GetRealNameInfo();
    public float GetProcessMemory() => _iSdkBase.GetProcessMemory();
    /// <summary>
    /// Zero can mean unknown, so test for it before dividing GetProcessMemory by this.
    /// </summary>
    public float GetDeviceTotalMemory() => _iSdkBase.GetDeviceTotalMemory();

    // Store review

    public void NotifySKDCheckCallback() => _iSdkBase.NotifySKDCheckCallback();
    public bool SdkHasControlAuditStatusFunct() => _iSdkBase.SdkHasControlAuditStatusFunct();
    /// <summary>
    /// Zero is also what a platform without an answer returns, so the number alone does not prove
    /// that a status was reported.
    /// </summary>
    public int GetSdkAuditStatus() => _iSdkBase.GetSdkAuditStatus();
    public void OnServerCheckFinish(string json) => _iSdkBase.OnServerCheckFinish(json);
    public void OnChongServerCheckFinish(string json) => _iSdkBase.OnChongServerCheckFinish(json);
    public string GetCurrencyStr() => _iSdkBase.GetCurrencyStr();
    public string GetAuditDes() => _iSdkBase.GetAuditDes();
    public string GetAuditChongLev() => _iSdkBase.GetAuditChongLev();

    // Analytics, clipboard and social

    public string OnTrackEvent(string jsonMsg)
    {
        // Logged before the call, so the message is on record even if the SDK throws.
        Logger.Log("GameSdkManager OnTrackEvent+:" + jsonMsg);
        return _iSdkBase.OnTrackEvent(jsonMsg);
    }

    public void CopyMsgToClipboard(string msg) => _iSdkBase.CopyMsgToClipboard(msg);
    public string GetClipboardMsg() => _iSdkBase.GetClipboardMsg();
    public void FacebookInvite(string jsonMsg) => _iSdkBase.FacebookInvite(jsonMsg);
    public void FacebookShare(string jsonMsg, Action<string>? callback) => _iSdkBase.FacebookShare(jsonMsg, callback);
    public void ShowFacebookSocialDialog(string jsonMsg) => _iSdkBase.ShowFacebookSocialDialog(jsonMsg);
    public void UnlockGoogleAchievement(string jsonMsg) => _iSdkBase.UnlockGoogleAchievement(jsonMsg);
    public void ShowGoogleAchievements() => _iSdkBase.ShowGoogleAchievements();
    public void OpenCustomerService(string jsonMsg) => _iSdkBase.OpenCustomerService(jsonMsg);
    public void OpenCafe() => _iSdkBase.OpenCafe();

    // Permissions and channel extras

    public void CheckAudio(Action<string>? callback) => _iSdkBase.CheckAudio(callback);

    public void OpenUrl(string url)
    {
        Logger.Log("GameSdkManager OpenUrl+:" + url);
        _iSdkBase.OpenUrl(url);
    }

    public void Igaworks(string msg)
    {
        Logger.Log("Igaworks :" + msg);
        _iSdkBase.Igaworks(msg);
    }

    public string GetMicrophoneStatus() => _iSdkBase.GetMicrophoneStatus();
    public int CheckNecessaryPermissions() => _iSdkBase.CheckNecessaryPermissions();

    public void RequestNecessaryPremissions(Action<string>? callback) =>
        _iSdkBase.RequestNecessaryPremissions(callback);

    public string GetFireBaseToken() => _iSdkBase.GetFireBaseToken();
    public string CheckFireBase() => _iSdkBase.CheckFireBase();
    public void JumpToAppScore(string url) => _iSdkBase.JumpToAppScore(url);
    public void FixPay() => _iSdkBase.FixPay();
    /// <summary>
    /// Takes no argument because the switch is read from the configuration, not chosen by the
    /// script.
    /// </summary>
    public void InitShowLog() => _iSdkBase.InitShowLog();
    public bool CheckHasRecordAudioPermission() => _iSdkBase.CheckHasRecordAudioPermission();
    public void RequireRecordAudioPermission() => _iSdkBase.RequireRecordAudioPermission();
    public string GetDirectLoginInfo() => _iSdkBase.GetDirectLoginInfo();
    public string GetRandomStrMsg() => _iSdkBase.GetRandomStrMsg();
    public string GetResourceStringValue(string keyStr) => _iSdkBase.GetResourceStringValue(keyStr);
    public string GetStringInAppMetaData(string keyStr) => _iSdkBase.GetStringInAppMetaData(keyStr);
    public string GetSuportShareType() => _iSdkBase.GetSuportShareType();
    public void Share(string playInfoJson, string shareDataJson) => _iSdkBase.Share(playInfoJson, shareDataJson);
    public string GetCustomPanelPointInfo() => _iSdkBase.GetCustomPanelPointInfo();
    /// <summary>
    /// Check for -1 before comparing with a needed size: -1 is less than 200, so an unknown amount
    /// would look like a full disk.
    /// </summary>
    public int GetFreeDiskSpace() => _iSdkBase.GetFreeDiskSpace();
    public string GetApplicationClassName() => _iSdkBase.GetApplicationClassName();
    public string GetManufacture() => _iSdkBase.GetManufacture();
    public int CheckToSetFullScreen() => _iSdkBase.CheckToSetFullScreen();
    public string GetOAID() => _iSdkBase.GetOAID();
    public string GetChongParameter() => _iSdkBase.GetChongParameter();
    public void OpenAppSetting() => _iSdkBase.OpenAppSetting();
}
