/*
 * Runs the same facade calls on Android, iOS and Windows and checks the answers that scripts see.
 * Settings decide login and payment on the two mobile platforms, while Windows gives fixed values.
 * A reflection test also calls the facade's own methods with filler arguments, so a method added
 * there is tried without editing a list.
 */
using Engine;

namespace Kelvo.Tests.Platform;

/// <summary>What the SDK facade answers on each platform.</summary>
public class FacadeTests
{
    [Theory]
    [InlineData(PlatformKind.Android, null, """{"account":"ann"}""", "")]
    [InlineData(PlatformKind.Android, "order 7", """{"account":"ann"}""", "order 7")]
    [InlineData(PlatformKind.Ios, null, """{"account":"ann"}""", "")]
    [InlineData(PlatformKind.Ios, "order 7", """{"account":"ann"}""", "order 7")]
    [InlineData(PlatformKind.Windows, "order 7", "0", "no answer")]
    public void LoginAndPaymentAnswerWhatTheSettingsSay(PlatformKind platform, string? order, string login, string paid)
    {
        // Login is awaited, but payment is recorded and given three frames, because on Windows its
        // callback does not come and a wait would not end. A null order is answered with an empty
        // string, which differs from "no answer".
        var run = new Scenario("""
            local sdk = Engine.GameSdkManager.Instance
            expect(wait_callback(function(done) sdk:InitSDK(done) end))
            print("login " .. wait_callback(function(done) sdk:LoinSdk("", done) end))
            local onPaid, answers = recorder()
            sdk:Chong("{}", onPaid)
            wait_frames(3)
            print("paid " .. (answers[1] or "no answer"))

            sdk:CopyMsgToClipboard("copied")
            expect_equal(sdk:GetClipboardMsg(), "copied")
            expect_equal(Engine.DeviceInfo.GetCpuName(), Engine.DeviceInfo.GetProcessorType())
            expect(Engine.AndroidPlugin.GetAssetString("resources/android/config/game.json"):find("appVersion"))
            Engine.App.Instance:QuitLua()
            pass()
            """)
        {
            Platform = platform,
            Settings = { ["sdk"] = new { login = new { account = "ann" }, paidOrder = order } },
        }.Run();

        Assert.Equal([login], run.After("login "));
        Assert.Equal([paid], run.After("paid "));
        Assert.Equal(platform == PlatformKind.Android,
            File.Exists(run.DataPath("data/data/local.kelvo.game/files/firstpass.txt")));
    }

    /// <summary>Finds a name or an argument on which a bridge and its stand-in disagree.</summary>
    [Theory]
    [InlineData(PlatformKind.Android)]
    [InlineData(PlatformKind.Ios)]
    [InlineData(PlatformKind.Windows)]
    public void EveryOperationCanBeCalled(PlatformKind platform)
    {
        // Strings become '{}', which also parses as an empty JSON object, value types become 1 and
        // the rest nil. False sorts before true, so `QuitkApp` and `RestartApp` follow the other
        // methods found.
        var calls =
            from method in typeof(GameSdkManager).GetMethods()
            where method.DeclaringType == typeof(GameSdkManager) && !method.IsStatic && method.Name != "OpenUrl"
            let arguments = method.GetParameters().Select(parameter =>
                parameter.ParameterType == typeof(string) ? "'{}'" : parameter.ParameterType.IsValueType ? "1" : "nil")
            orderby method.Name is "QuitkApp" or "RestartApp"
            select $"{method.Name}({string.Join(", ", arguments)})";

        // Answering "true" to both questions takes the dialog and channel centre calls past the
        // question to the activity.
        var run = SdkScript.Trace(platform, calls.Append("Logout()"),
            new { answers = new { hasExitDialog = "true", hasChannelCenter = "true" } });

        // The trace writes a result after "=", so this line would mean that a call came back with
        // nil.
        Assert.DoesNotContain("=nil", run.Lines);
    }

    /// <summary>
    /// An effect of "=" is an empty string as the answer, while "" means that nothing was seen:
    /// neither payment nor the audio check calls back.
    /// </summary>
    [Fact]
    public void WindowsAnswersAtOnceWithFixedValues()
    {
        (string Call, string Effect)[] calls =
        [
            ("InitSDK(show)", "=true"),
            ("LoinSdk('x', show)", "=0"),
            ("GetGameChannelId()", "=0"),
            ("GetMicrophoneStatus()", "=0"),
            ("GetPackageName()", "="),
            ("GetFreeDiskSpace()", "=-1"),
            ("CheckHasRecordAudioPermission()", "=true"),
            ("GetSreenBrightness(show)", "=false"),
            ("HasRestartAppFuc()", "=false"),
            ("Chong('{}', show)", ""),
            ("CheckAudio(show)", ""),
        ];

        var run = SdkScript.Trace(PlatformKind.Windows, calls.Select(row => row.Call), new { });

        Assert.Equal(calls.Select(row => row.Effect), SdkScript.Effects(run, "[activity] "));
    }

    /// <summary>
    /// `recorder()` stands last in the assignment, so its two results fill `listener` and
    /// `answers`. No frame passes before the comparison, so the answer must come within the call
    /// itself.
    /// </summary>
    [Fact]
    public void WithoutALauncherTheRealNameCheckAnswersZeroAtOnce() => new Scenario("""
        local sdk, listener, answers = Engine.GameSdkManager.Instance, recorder()
        sdk:RegisterGetRealNameInfoListener(listener)
        sdk:GetRealNameInfo()
        expect_equal(answers, {"0"})
        sdk:Chong("https://pay.example", listener)
        """) { Config = { ["agentCode"] = "360dt2" } }.Run().AssertInOrder("win chong ========360dt2");
}
