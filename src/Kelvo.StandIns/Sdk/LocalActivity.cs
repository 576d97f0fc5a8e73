using System.Globalization;
using System.Text.Json;

namespace Kelvo.StandIns;

/// <summary>
/// Stands in for the Android activity of a channel SDK. It talks to no service: its answers are settings.
/// </summary>
internal sealed class LocalActivity : CallTable
{
    private readonly HashSet<string> offered = [];
    private bool isAddingOptional;
    private float brightness = 1;

    public LocalActivity(SdkSettings settings) : base("activity", settings)
    {
        AddAccount();
        AddDeviceFacts();
        isAddingOptional = true;
        AddOptionalAccount();
        AddOptionalDevice();
        AddOptionalSocial();
    }

    /// <summary>Whether an optional function exists under that name.</summary>
    public bool Offers(string name) => offered.Contains(name);

    protected override void Add(string method, Type[] parameters, Func<object?[], object?> body)
    {
        if (isAddingOptional)
        {
            string name = method.EndsWith("SreenBrightness", StringComparison.Ordinal) ? "HasSreenBrightness" : method;
            if (!Settings.Includes(name))
                return;
            offered.Add(name);
        }
        base.Add(method, parameters, body);
    }

    private void AddAccount()
    {
        Add("initSdk", () => Reply("InitSdkCallBack", Settings.Start));
        Add("loginSdk", (string custom) => LogIn());
        Add("switchAccount", LogIn);
        Add("logout", () => Reply("LogoutSdkCallBack", ""));
        Add("showExitDialog", () => Reply("ShowGameExitCallBack", ""));
        Add("exitGame", () => Reply("SdkEitSuccessCallBack", ""));
        Add("pay", [.. Enumerable.Repeat(typeof(string), 11)], _ => Pay());
        Accept(0, "openChannelCenter");
        Accept(13, "createRoleLog", "enterSceneLog", "roleLvUpgradeLog");
        Answer("hasExitDialog", false);
        Answer("hasChannelCenter", false);
        Answer("hasSwitchAccount", true);
        Answer("hasLogout", true);
        Answer("getGameChannelId", "local");
        Answer("getChannelParameter1", "");
        Answer("getChannelParameter2", "");

        // The bridge asks for this one in one place and relies on it in another.
        Add("Showlog", (bool on) => { });
        if (Settings.Includes("Showlog"))
            offered.Add("Showlog");
    }

    private void AddDeviceFacts()
    {
        Answer("CheckExternalStorage", true);
        Answer("GetMAC", "");
        Answer("GetMEID", "");
        Answer("getCpuName", Device.ProcessorName);
        Add("GetIMEI", () => AnswerOf("GetIMEI", "").Split(',', StringSplitOptions.RemoveEmptyEntries));

        var applicationClass = new CallTable("application class", Settings);
        applicationClass.Answer("getName", typeof(LocalActivity).FullName!);
        var application = new CallTable("application", Settings);
        application.Add("getClass", () => applicationClass);
        Add("getApplication", () => application);
    }

    private void AddOptionalAccount()
    {
        Add("payNew", (string request) => Pay());
        Add("getRealNameInfo", () => Reply("GetRealNameInfoCallBack", AnswerOf("getRealNameInfo", "")));
        Add("getResourceStringValue", (string key) => Settings.Texts.GetValueOrDefault(key, ""));
        Add("getStringInAppMetaData", (string key) => Settings.Texts.GetValueOrDefault(key, ""));
        Accept(0, "fixPay");
        Accept(1, "onLoginVerifyed", "createRoleLogNew", "enterSceneLogNew", "roleLvUpgradeLogNew", "exitGameLog",
            "enterServerLog", "loginLog", "logoutLog", "buyItemLog", "trackEvent", "igaworks", "fireBaseTopic");
        Answer("getFireBaseToken", "");
        Answer("checkFireBase", "");
        Answer("getOAID", "");
    }

    private void AddOptionalDevice()
    {
        Add("quitkApp", () => Application.Quit());
        Add("doRestartApp", (int delay) =>
        {
            Log.Info("The local stand-in cannot restart the application, and quits instead.");
            Application.Quit();
        });
        Add("GetSreenBrightness",
            () => Reply("GetScreenBrightnessCallBack", brightness.ToString(CultureInfo.InvariantCulture)));
        Add("SetSreenBrightness", (float value) => { brightness = value < 0 ? 1 : value; });
        Add("copyTextToClipboard", (string text) => { Clipboard.Text = text; });
        Add("getTextFromClipboard", () => Clipboard.Text);
        Add("getFreeDiskSpace", () => AnswerOf("getFreeDiskSpace", FreeMegabytes()));
        Add("checkAudio", () => Reply("CheckAudioCallBack", AnswerOf("checkAudio", "1")));
        Add("requestNecessaryPremissions",
            () => Reply("RequestNecessaryCallback", AnswerOf("requestNecessaryPremissions", "1")));
        Accept(0, "requireRecordAudioPermission", "openAppSetting");
        Answer("GetPackageName", "local.kelvo.game");
        Answer("GetFringeHeight", 0);
        Answer("getManufacture", "");
        Answer("getMicrophoneStatus", "1");
        Answer("checkNecessaryPermissions", 0);
        Answer("checkIsRecordAudioPermissionGranted", 1);
        Answer("checkToSetFullScreen", 0);
    }

    // Nothing is shared with anyone, so these report failure unless the settings say otherwise.
    private void AddOptionalSocial()
    {
        Add("facebookShare",
            (string json) => Reply("SDKFaceBookShareResultCallBack", AnswerOf("facebookShare", "err")));
        Add("share", (string player, string data) => Reply("ShareCallBack", AnswerOf("share", "err")));
        Accept(0, "showGoogleAchievements", "openCafe");
        Accept(1, "facebookInvite", "showFacebookSocialDialog", "unlockGoogleAchievement", "openCustomerService");
        Answer("getSuportShareType", "");
    }

    private void LogIn() => Reply("LoginSdkCallBack", JsonSerializer.Serialize(Settings.Login));

    private object? Pay()
    {
        Reply("SDKPayResultCallBack", Settings.PaidOrder is { } order ? "suc\u0001" + order : "err");
        return null;
    }

    private static int FreeMegabytes() =>
        (int)Math.Min(int.MaxValue, new DriveInfo(Application.PersistentDataPath).AvailableFreeSpace >> 20);
}
