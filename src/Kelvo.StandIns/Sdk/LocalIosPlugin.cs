using System.Globalization;

namespace Kelvo.StandIns;

/// <summary>
/// Stands in for the native entries of an iOS channel SDK. It talks to no service: its answers are settings.
/// </summary>
public sealed class LocalIosPlugin : IForeignObject
{
    private readonly Entries entries;

    public LocalIosPlugin(SdkSettings settings)
    {
        Log.Info("The iOS plug-in is a local stand-in: its answers come from the package's settings.");
        entries = new Entries(settings);
    }

    public object? Invoke(string method, object?[] arguments) => entries.Invoke(method, arguments);

    /// <summary>What each of the plug-in's entries does here.</summary>
    private sealed class Entries : CallTable
    {
        private string brightness = "1";

        public Entries(SdkSettings settings) : base("ios", settings)
        {
            AddAccount();
            AddReview();
            AddDevice();
            AddSocial();
        }

        private void AddAccount()
        {
            Add("IOSPlatformInit", () => Reply("IOSInitSdkFinishCallBack", Settings.Start));
            Add("IOSLoinSdk", (string custom) => LogIn());
            Add("IOSSwitchAccount", LogIn);
            Add("IOSLogout", () => Reply("LogoutsSdksIOSResultsCallBack", ""));
            Add("WBNQRLHT", (string request) => Reply("IOSPayResultCallBack", Settings.PaidOrder ?? ""));
            Add("IOSGetSDKOfRealNameInfo",
                () => Reply("RealNameInfoIOSSdkGetRetCallBack", AnswerOf("IOSGetSDKOfRealNameInfo", "")));
            Add("IOSOnTrackEvent", (string json) => "");
            Accept(1, "IOSCreateRoleLog", "IOSEnterSceneLog", "IOSRoleLvUpgradeLog", "IOSIgaworks");
            Answer("IOSHasUserCenter", false);
            Answer("IOSGotoUserCenter", false);
            Answer("IOSContainSwitchUserAccount", true);
            Answer("IOSHasLogoutFuc", true);
            Answer("IOSGetChannelId", "local");
            AnswerNothing("IOSGetChannelParameter1", "IOSGetChannelParameter2", "IOSGetCurrencyStr",
                "IOSGetFireBaseToken", "IOSCheckFireBase", "IOSGetDirectLoginInfo", "IOSGetChargeParameter");
        }

        private void AddReview()
        {
            Accept(1, "IOSOnServerCheckFinish", "IOSOnChongServerCheckFinish");
            Answer("IOSNotifySKDCheckCallback", false);
            Answer("IOSHasControlAuditStatusFunct", false);
            Answer("IOSGetSdkAuditStatus", 0);
            AnswerNothing("IOSGetAuditDes", "IOSGetAuditChongLev");
        }

        private void AddDevice()
        {
            Add("IOSQuitkApp", () => Application.Quit());
            Add("IOSGetSreenBrightness", () => brightness);
            Add("IOSSetSreenBrightness", (string value) =>
            {
                brightness = float.Parse(value, CultureInfo.InvariantCulture) < 0 ? "1" : value;
            });
            Add("IOSGetProcessMemory", () => (int)Math.Min(int.MaxValue, Environment.WorkingSet));
            Add("IOSCopyMsgToClipboard", (string text) => { Clipboard.Text = text; });
            Add("IOSGetClipboardMsg", () => Clipboard.Text);
            Add("IOSCheckAudio", () => Reply("CheckAudioCallBack", AnswerOf("IOSCheckAudio", "1")));
            Add("IOSOpenUrl", (string url) => Application.OpenUrl(url));
            Answer("IOSGetDeviceTotalMemory", Device.MemoryMegabytes);
            Answer("IOSGetDeviceType", 0);
            Answer("IOSGetMicrophoneStatus", "1");
        }

        // Nothing is shared with anyone, so sharing reports failure unless the settings say otherwise.
        private void AddSocial()
        {
            Add("IOSFacebookShare",
                (string json) => Reply("SDKFaceBookShareResultCallBack", AnswerOf("IOSFacebookShare", "err")));
            Accept(0, "IOSOpenCafe");
            Accept(1, "IOSOpenCustomerService", "IOSJumpToAppScore");
        }

        private void AnswerNothing(params string[] names) => Array.ForEach(names, name => Answer(name, ""));

        private void LogIn() => Reply(
            "IOSLoginSdkResultCallBack", string.Join("&&", Settings.Login.Select(pair => $"{pair.Key}={pair.Value}")));
    }
}
