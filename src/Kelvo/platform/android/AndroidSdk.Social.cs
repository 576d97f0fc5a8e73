namespace Engine;

// Sharing, achievements and customer service.
public partial class AndroidSdk
{
    private Action<string>? _faceBookShareResultCB;
    private Action<string>? _ShareCallBack;

    public void RegisterShareListener(Action<string>? callback) => _ShareCallBack = callback;
    public void FacebookInvite(string jsonMsg) => CallIfOffered("facebookInvite", jsonMsg);

    public void FacebookShare(string jsonMsg, Action<string>? callback)
    {
        _faceBookShareResultCB = callback;
        CallIfOffered("facebookShare", jsonMsg);
    }

    public void ShowFacebookSocialDialog(string jsonMsg) => CallIfOffered("showFacebookSocialDialog", jsonMsg);
    public void UnlockGoogleAchievement(string jsonMsg) => CallIfOffered("unlockGoogleAchievement", jsonMsg);
    public void ShowGoogleAchievements() => CallIfOffered("showGoogleAchievements");
    public void OpenCustomerService(string jsonMsg) => CallIfOffered("openCustomerService", jsonMsg);
    public void OpenCafe() => CallIfOffered("openCafe");
    public void JumpToAppScore(string url) { }
    public string GetSuportShareType() => GetIfOffered("getSuportShareType", "");
    public void Share(string playInfoJson, string shareDataJson) => CallIfOffered("share", playInfoJson, shareDataJson);

    // Replies

    public void ShareCallBack(string info) => _ShareCallBack?.Invoke(info);
    public void SDKFaceBookShareResultCallBack(string msg) => _faceBookShareResultCB?.Invoke(msg.Split(Seperator)[0]);
}
