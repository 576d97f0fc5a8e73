/*
 * Asks the Android activity about the application, the device and permissions, and quits, restarts
 * or opens links for the game. Simple queries return at once, while brightness, the audio check
 * and the necessary permissions are answered later, through a stored callback that a reply method
 * near the end invokes. For those three, the activity's method is looked up before the callback is
 * stored. Download reports also arrive here, but go to DownloadManager instead of a callback.
 */
using System.Globalization;

namespace Engine;

// The application, the device and permissions.
public partial class AndroidSdk
{
    private Action<float>? _screenBrightnessCB;
    private Action<string>? _appLifeCycleCallBack;
    private Action<string>? _checkAudioCB;
    private Action<string>? _requestNecessaryCB;

    // One name stands for both brightness methods.
    private static bool HasBrightness => AndroidPlugin.HasApi("HasSreenBrightness");

    public void RegisterAppLifeCycleListener(Action<string>? callback) => _appLifeCycleCallBack = callback;

    public void QuitkApp()
    {
        // The result of CallIfOffered decides: only when it is false does the engine quit the
        // application itself.
        if (!CallIfOffered("quitkApp"))
            Application.Quit();
    }

    public void RestartApp(int delayMilSec) => CallIfOffered("doRestartApp", delayMilSec);
    public string GetPackageName() => GetIfOffered("GetPackageName", "");

    public bool GetSreenBrightness(Action<float>? callback)
    {
        if (!HasBrightness)
            return false;
        _screenBrightnessCB = callback;
        JoCurActivity.Call("GetSreenBrightness");
        // True says only that the request went out; the brightness comes later, through
        // GetScreenBrightnessCallBack.
        return true;
    }

    public bool SetSreenBrightness(float brightness)
    {
        if (!HasBrightness)
            return false;
        JoCurActivity.Call("SetSreenBrightness", brightness);
        return true;
    }

    public int GetFringeHeight() => GetIfOffered("GetFringeHeight", 0);
    /// <summary>
    /// A constant, as is the device total below, so zero here is no measurement.
    /// </summary>
    public float GetProcessMemory() => 0;
    public float GetDeviceTotalMemory() => 0;
    public void CopyMsgToClipboard(string msg) => CallIfOffered("copyTextToClipboard", msg);
    public string GetClipboardMsg() => GetIfOffered("getTextFromClipboard", "");

    public void CheckAudio(Action<string>? callback)
    {
        // Without the method, the new callback is neither stored nor called, and one from an
        // earlier check stays in place. RequestNecessaryPremissions follows the same rule.
        if (!AndroidPlugin.HasApi("checkAudio"))
            return;
        _checkAudioCB = callback;
        JoCurActivity.Call("checkAudio");
    }

    public void OpenUrl(string url)
    {
        if (!string.IsNullOrEmpty(url))
            Application.OpenUrl(url);
    }

    public string GetMicrophoneStatus() => GetIfOffered("getMicrophoneStatus", "");
    public int CheckNecessaryPermissions() => GetIfOffered("checkNecessaryPermissions", 0);

    public void RequestNecessaryPremissions(Action<string>? callback)
    {
        if (!AndroidPlugin.HasApi("requestNecessaryPremissions"))
            return;
        _requestNecessaryCB = callback;
        JoCurActivity.Call("requestNecessaryPremissions");
    }

    /// <summary>
    /// The answer is an integer, of which only 1 counts as granted.
    /// </summary>
    public bool CheckHasRecordAudioPermission() => GetIfOffered("checkIsRecordAudioPermissionGranted", 1) == 1;
    public void RequireRecordAudioPermission() => CallIfOffered("requireRecordAudioPermission");
    public string GetCustomPanelPointInfo() => "";
    public int GetFreeDiskSpace() => GetIfOffered("getFreeDiskSpace", -1);

    public string GetApplicationClassName()
    {
        try
        {
            var application = JoCurActivity.Get<ForeignObject>("getApplication");
            // A null at any step ends the chain and gives an empty string, the same answer as an
            // exception.
            return application?.Get<ForeignObject>("getClass")?.Get<string>("getName") ?? "";
        }
        catch (Exception)
        {
            return "";
        }
    }

    public string GetManufacture() => GetIfOffered("getManufacture", "")?.ToUpperInvariant()!;
    public int CheckToSetFullScreen() => GetIfOffered("checkToSetFullScreen", 0);
    public void OpenAppSetting() => CallIfOffered("openAppSetting");

    // Replies

    public void AppLifeCycleCallBack(string info) => _appLifeCycleCallBack?.Invoke(info);
    public void CheckAudioCallBack(string result) => _checkAudioCB?.Invoke(result);
    public void RequestNecessaryCallback(string result) => _requestNecessaryCB?.Invoke(result);

    /// <summary>
    /// The invariant culture keeps "0.5" one half where the device's language uses a decimal comma.
    /// Without a listener the text is not even parsed, so malformed text throws only when someone
    /// is waiting.
    /// </summary>
    public void GetScreenBrightnessCallBack(string msg) =>
        _screenBrightnessCB?.Invoke(float.Parse(msg, CultureInfo.InvariantCulture));

    /// <summary>
    /// The Java downloader's report: the file's listed path and a code, of which only "0" is success.
    /// </summary>
    public void DownloadFileCallBack(string result)
    {
        string[] parts = result.Split(Seperator);
        // The pattern needs a second part that is exactly "0" and ignores further ones. A path
        // followed by "0" counts as success; a path followed by "1", or a path alone, is still
        // reported, but as a failure.
        DownloadManager.Instance.PutCompleteTask(parts[0], parts is [_, "0", ..]);
    }
}
