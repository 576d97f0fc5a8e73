namespace Engine;

// What the plug-in sends back. Login results and real-name data are private: only the prefixes of their lines are
// logged.
public partial class IOSSdk
{
    public static readonly string SeperatorAnd = "&&";
    public static readonly char SeperatorEq = '=';

    private Action<bool>? _initSdkCB;
    private Action<string>? _loginSkdCB;
    private Action<bool>? _logoutCB;
    private Action<string>? _WBNQRLHTCB;
    private Action<string>? _faceBookShareResultCB;
    private Action<string>? _checkAudioCB;
    private Action<string>? _getRealNameInfoCB;

    public void IOSInitSdkFinishCallBack(string? result) => _initSdkCB?.Invoke(result == "success");

    /// <summary>The login result as pairs, <c>a=1&amp;&amp;b=2</c>, which the scripts get as a JSON object.</summary>
    public void IOSLoginSdkResultCallBack(string? info)
    {
        if (_loginSkdCB is null)
            return;
        _loginSkdCB(PairsToJson(info));
        Logger.LogSys("LoginSdkCallBack:");
    }

    /// <summary>The login result of a plug-in that writes the JSON itself.</summary>
    public void LoginSdkFinishCallBack2(string jsonInfo)
    {
        if (_loginSkdCB is null)
            return;
        _loginSkdCB(jsonInfo);
        Logger.LogSys("LoginSdkCallBack2:");
    }

    public void LogoutsSdksIOSResultsCallBack(string? msg) => _logoutCB?.Invoke(string.IsNullOrEmpty(msg));

    /// <summary>The payment's result: the order data, or "" when it failed.</summary>
    public void IOSPayResultCallBack(string? order) => _WBNQRLHTCB?.Invoke(order ?? "");

    public void RealNameInfoIOSSdkGetRetCallBack(string info)
    {
        Logger.Log("iossdk+++RealNameInfoIOSSdkGetRetCallBack:");
        _getRealNameInfoCB?.Invoke(info);
    }

    public void SDKFaceBookShareResultCallBack(string msg)
    {
        Logger.Log("SDKFaceBookShareResultCallBack:" + msg);
        _faceBookShareResultCB?.Invoke(msg.Split(SeperatorAnd)[0]);
    }

    public void CheckAudioCallBack(string isAllow)
    {
        Logger.Log("CheckAudioCallBack:" + isAllow);
        _checkAudioCB?.Invoke(isAllow);
    }

    private static string PairsToJson(string? info)
    {
        if (string.IsNullOrEmpty(info))
            return "null";
        var pairs = new Dictionary<string, string>();
        foreach (string piece in info.Split(SeperatorAnd))
        {
            if (piece.Split(SeperatorEq) is [var key, var value])
                pairs[key] = value;
        }
        return JsonUtil.Dictionary2Json(pairs);
    }
}
