/*
 * Passes start, login, logout, exit and channel requests to the Android activity by method name,
 * and hands its answers back to the game. Values such as the channel id are returned at once.
 * Where an answer comes later, a callback waits in a field until a reply method further down
 * invokes it. Each kind of reply has one field, so a new request or registration replaces the
 * earlier callback, and a null callback means that the reply is dropped.
 */
namespace Engine;

// Start, account and channel data.
public partial class AndroidSdk
{
    private Action<bool>? _initSdkCB;
    private Action<string>? _loginSkdCB;
    private Action<bool>? _logoutCB;
    /// <summary>
    /// SdkEitSuccessCallBack invokes this one; the field below takes no argument and belongs to
    /// ShowGameExitCallBack.
    /// </summary>
    private Action<bool>? _SdkExitCB;
    private Action? _showGameExitCB;
    private Action<string>? _getRealNameInfoCB;

    public void InitSDK(Action<bool>? callBack)
    {
        // Stored before the call, so that a reply arriving while initSdk still runs finds it.
        _initSdkCB = callBack;
        JoCurActivity.Call("initSdk");
        if (ConfigManager.ShowLog == 1)
            JoCurActivity.Call("Showlog", true);
    }

    public void LoinSdk(string customInfo, Action<string>? callBack)
    {
        _loginSkdCB = callBack;
        JoCurActivity.Call("loginSdk", customInfo);
    }

    public void OnLoginVerifyed(string customInfo) => CallIfOffered("onLoginVerifyed", customInfo);
    public bool HasExitDialog() => JoCurActivity.Get<bool>("hasExitDialog");
    /// <summary>
    /// Takes no callback: LogoutSdkCallBack reports to the listener from RegisterLogoutListener,
    /// which therefore has to be registered beforehand.
    /// </summary>
    public void Logout() => JoCurActivity.Call("logout");

    public void ShowExitDialog()
    {
        // Without a dialog nothing happens and the caller is not told, so a caller that needs to
        // know must ask HasExitDialog itself.
        if (HasExitDialog())
            JoCurActivity.Call("showExitDialog");
    }

    /// <summary>
    /// The exclamation mark only quiets the compiler: a null from the activity would still reach
    /// the caller, here and in the two parameter getters.
    /// </summary>
    public string GetGameChannelId() => JoCurActivity.Get<string>("getGameChannelId")!;
    public string GetChannelParameter1() => JoCurActivity.Get<string>("getChannelParameter1")!;
    public string GetChannelParameter2() => JoCurActivity.Get<string>("getChannelParameter2")!;
    public bool HasChannelCenter() => JoCurActivity.Get<bool>("hasChannelCenter");

    public void ShowChannelCenter()
    {
        if (HasChannelCenter())
            JoCurActivity.Call("openChannelCenter");
    }

    public void RegisterShowGameExitListener(Action? callback) => _showGameExitCB = callback;
    public void RegisterSdkEitSuccListener(Action<bool>? exitCallBack) => _SdkExitCB = exitCallBack;
    public void RegisterGetRealNameInfoListener(Action<string>? callback) => _getRealNameInfoCB = callback;
    public bool HasSwitchAccount() => JoCurActivity.Get<bool>("hasSwitchAccount");
    public void SwitchAccount() => JoCurActivity.Call("switchAccount");
    public void RegisterLogoutListener(Action<bool>? logoutCallBack) => _logoutCB = logoutCallBack;
    public bool HasLogoutFuc() => JoCurActivity.Get<bool>("hasLogout");
    public void ExitSdk() => JoCurActivity.Call("exitGame");
    public void GetRealNameInfo() => CallIfOffered("getRealNameInfo");
    /// <summary>
    /// Neither this nor the five members after it reach the activity; those that return a value
    /// give a constant.
    /// </summary>
    public void NotifySKDCheckCallback() { }
    public bool SdkHasControlAuditStatusFunct() => false;
    public int GetSdkAuditStatus() => 0;
    public void OnServerCheckFinish(string json) { }
    public string GetAuditDes() => "";
    public string GetAuditChongLev() => "";
    public string GetFireBaseToken() => GetIfOffered("getFireBaseToken", "");
    public string CheckFireBase() => GetIfOffered("checkFireBase", "");
    public void FireBaseTopic(string jsonMsg) => CallIfOffered("fireBaseTopic", jsonMsg);
    /// <summary>
    /// Passes false on as well as true, whereas InitSDK calls Showlog only to switch it on.
    /// </summary>
    public void InitShowLog() => CallIfOffered("Showlog", ConfigManager.ShowLog == 1);
    public string GetDirectLoginInfo() => "";
    public string GetRandomStrMsg() => "";
    public string GetResourceStringValue(string keyStr) => GetIfOffered("getResourceStringValue", "", keyStr);
    public string GetStringInAppMetaData(string keyStr) => GetIfOffered("getStringInAppMetaData", "", keyStr);
    public string GetOAID() => GetIfOffered("getOAID", "");

    // Replies

    public void InitSdkCallBack(string? result) => _initSdkCB?.Invoke(result == "success");
    /// <summary>
    /// The text is ignored, since the arrival of this reply is itself the success.
    /// </summary>
    public void SdkEitSuccessCallBack(string? info) => _SdkExitCB?.Invoke(true);
    /// <summary>
    /// A null or empty message gives the listener true, and any other text, even a single space,
    /// gives it false.
    /// </summary>
    public void LogoutSdkCallBack(string? msg) => _logoutCB?.Invoke(string.IsNullOrEmpty(msg));
    public void GetRealNameInfoCallBack(string info) => _getRealNameInfoCB?.Invoke(info);

    public void LoginSdkCallBack(string info)
    {
        // With no callback the reply is dropped before anything is logged.
        if (_loginSkdCB is null)
            return;
        // The result holds the player's token, so it stays out of the log.
        Logger.LogSys("LoginSdkCallBack:");
        // The text is handed on unparsed. The field stays set, so a later login reply reaches the
        // same callback.
        _loginSkdCB(info);
    }

    public void ShowGameExitCallBack()
    {
        if (_showGameExitCB is null)
            return;
        Logger.LogSys("ShowGameExitCallBack");
        _showGameExitCB();
    }
}
