namespace Engine;

/// <summary>
/// What a platform's SDK offers the game. Callbacks run on the main thread, and only one of each kind is kept: the next
/// request or registration replaces it. Where a platform has nothing to say, the answer is "", 0 or false.
/// </summary>
public interface ISdkBase
{
    // Start and account

    /// <summary>Starts the SDK; the callback hears whether that succeeded.</summary>
    void InitSDK(Action<bool>? callBack);

    /// <summary>
    /// Starts the login. The result is the SDK's own text on Android, a JSON object on iOS and "0" on Windows.
    /// </summary>
    void LoinSdk(string customInfo, Action<string>? callBack);

    void OnLoginVerifyed(string customInfo);
    bool HasExitDialog();
    void Logout();
    void ShowExitDialog();
    string GetGameChannelId();
    string GetChannelParameter1();
    string GetChannelParameter2();
    bool HasChannelCenter();
    void ShowChannelCenter();

    /// <summary>The callback runs when the SDK wants the game to show its own exit prompt.</summary>
    void RegisterShowGameExitListener(Action? callback);

    void RegisterSdkEitSuccListener(Action<bool>? exitCallBack);
    void RegisterGetRealNameInfoListener(Action<string>? callback);
    void RegisterAppLifeCycleListener(Action<string>? callback);
    void RegisterShareListener(Action<string>? callback);
    bool HasSwitchAccount();
    void SwitchAccount();

    /// <summary>The callback gets true when the SDK's notice carries no text.</summary>
    void RegisterLogoutListener(Action<bool>? logoutCallBack);

    bool HasLogoutFuc();
    void ExitSdk();

    // Payment and logs

    void CreateRoleLog(string roleId, string roleName, string roleType, string roleLv, string roleVipLv, string roleSex,
        string roleCTime, string partyName, string serverId, string serverName, string diamond, string moneyType,
        string custom);

    void EnterSceneLog(string roleId, string roleName, string roleType, string roleLv, string roleVipLv, string roleSex,
        string roleCTime, string partyName, string serverId, string serverName, string diamond, string moneyType,
        string custom);

    void RoleLvUpgradeLog(string roleId, string roleName, string roleType, string roleLv, string roleVipLv,
        string roleSex, string roleCTime, string partyName, string serverId, string serverName, string diamond,
        string moneyType, string custom);

    /// <summary>
    /// Starts a payment. Where the platform answers, the callback gets the order data, or "" on failure.
    /// </summary>
    void Chong(string json, Action<string>? callBack);

    void CreateRoleLogNew(string json);
    void EnterSceneLogNew(string json);
    void RoleLvUpgradeLogNew(string json);
    void ExitGameLog(string json);
    void EnterServerLog(string json);
    void LoginLog(string json);
    void LogoutLog(string json);
    void BuyItemLog(string custom);

    // Application and device

    void QuitkApp();
    void RestartApp(int delayMilSec);
    string GetPackageName();

    /// <summary>False when the platform cannot tell; otherwise the value comes through the callback.</summary>
    bool GetSreenBrightness(Action<float>? callback);

    /// <summary>-1 hands the brightness back to the system. False when the platform cannot set it.</summary>
    bool SetSreenBrightness(float brightness);

    /// <summary>The height of the screen's notch in pixels.</summary>
    int GetFringeHeight();

    /// <summary>The answer comes through the real-name listener.</summary>
    void GetRealNameInfo();

    float GetProcessMemory();
    float GetDeviceTotalMemory();

    // Store review

    void NotifySKDCheckCallback();
    bool SdkHasControlAuditStatusFunct();
    int GetSdkAuditStatus();
    void OnServerCheckFinish(string json);
    void OnChongServerCheckFinish(string json);
    string GetCurrencyStr();
    string GetAuditDes();
    string GetAuditChongLev();

    // Analytics, clipboard and social

    string OnTrackEvent(string jsonMsg);
    void CopyMsgToClipboard(string msg);
    string GetClipboardMsg();
    void FacebookInvite(string jsonMsg);
    void FacebookShare(string jsonMsg, Action<string>? callback);
    void ShowFacebookSocialDialog(string jsonMsg);
    void UnlockGoogleAchievement(string jsonMsg);
    void ShowGoogleAchievements();
    void OpenCustomerService(string jsonMsg);
    void OpenCafe();

    // Permissions and channel extras

    /// <summary>Asks for the state of the recording permission.</summary>
    void CheckAudio(Action<string>? callback);

    void OpenUrl(string url);
    void Igaworks(string msg);
    string GetMicrophoneStatus();
    int CheckNecessaryPermissions();
    void RequestNecessaryPremissions(Action<string>? callback);
    string GetFireBaseToken();
    string CheckFireBase();
    void JumpToAppScore(string url);
    void FireBaseTopic(string jsonMsg);
    void FixPay();

    /// <summary>Applies the configuration's log switch to the SDK's own logging.</summary>
    void InitShowLog();

    bool CheckHasRecordAudioPermission();
    void RequireRecordAudioPermission();
    string GetDirectLoginInfo();
    string GetRandomStrMsg();
    string GetResourceStringValue(string keyStr);
    string GetStringInAppMetaData(string keyStr);
    string GetSuportShareType();
    void Share(string playInfoJson, string shareDataJson);
    string GetCustomPanelPointInfo();

    /// <summary>-1 where the platform does not tell.</summary>
    int GetFreeDiskSpace();

    string GetApplicationClassName();
    string GetManufacture();
    int CheckToSetFullScreen();
    string GetOAID();
    string GetChongParameter();
    void OpenAppSetting();
}
