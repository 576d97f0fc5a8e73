/*
 * Runs Lua calls against the facade on Android and compares what reaches the activity, or comes
 * back from it, with fixed text. One table of calls serves three set-ups: optional functions
 * present, absent, or with no checker to ask about them. The other tests send replies back through
 * the named callbacks, and feed in faulty requests that must raise an error before the activity
 * hears of them.
 */
namespace Kelvo.Tests.Platform;

/// <summary>What passes between the facade and the Android activity.</summary>
public class AndroidBridgeTests
{
    /// <summary>
    /// The line breaks are removed because the text is pasted into a quoted Lua string and must
    /// come out as one line of the trace. The agent "union" matters: in the fallback `pay`, the
    /// callback address is then joined to the custom field as "c,u". With "Union" it is not, so the
    /// comparison heeds case.
    /// </summary>
    private static readonly string Pay = """
        {"playerId":1,"playerName":"n","playerLevel":3,"serverId":4,"serverName":"s","postAmount":6.5,
        "exchange":7,"productId":"p","productName":"q","productDesc":"d","custom":"c",
        "agent":"union","payCallbackUrl":"u"}
        """.ReplaceLineEndings("");

    /// <summary>
    /// The fallback call has no place of its own for `roleUTime`, so it travels in the last field
    /// as {"roleUTime":99}, turned from text into a number. The custom value is dropped there,
    /// hence "never".
    /// </summary>
    private static readonly string Role = """
        {"playerId":1,"playerName":"n","roleType":3,"playerLevel":4,"vipLevel":5,"roleSex":6,"roleCTime":7,
        "roleUTime":"99","partyName":"p","serverId":9,"serverName":"s","diamond":11,"moneyType":12,"custom":"never"}
        """.ReplaceLineEndings("");

    /// <summary>
    /// A call of the facade, what reaches the activity, and what does when no optional function exists.
    /// </summary>
    private static readonly (string Call, string Full, string Bare)[] Calls =
    [
        ("InitSDK(nil)", "initSdk()", "initSdk()"),
        ("LoinSdk('x', nil)", "loginSdk(x)", "loginSdk(x)"),
        ("OnLoginVerifyed('x')", "onLoginVerifyed(x)", ""),
        ("ShowExitDialog()", "hasExitDialog() showExitDialog()", "hasExitDialog() showExitDialog()"),
        ("ShowChannelCenter()", "hasChannelCenter()", "hasChannelCenter()"),
        ($"EnterSceneLog({SdkScript.RoleFields})", "enterSceneLog(a|b|c|d|e|f|g|h|i|j|k|l|m)",
            "enterSceneLog(a|b|c|d|e|f|g|h|i|j|k|l|m)"),
        ($"Chong('{Pay}', nil)", $"payNew({Pay})", "pay(1|n|3|4|s|6.5|7|p|q|d|c,u)"),
        ($"Chong(('{Pay}'):gsub('union', 'Union') .. '', nil)", $"payNew({Pay.Replace("union", "Union")})",
            "pay(1|n|3|4|s|6.5|7|p|q|d|c)"),
        ($"RoleLvUpgradeLogNew('{Role}')", $"roleLvUpgradeLogNew({Role})",
            """roleLvUpgradeLog(1|n|3|4|5|6|7|p|9|s|11|12|{"roleUTime":99})"""),
        ("OnTrackEvent('x')", "trackEvent(x) =", "="),
        ("InitShowLog()", "Showlog(False)", ""),
        ("SetSreenBrightness(-1)", "SetSreenBrightness(-1) =true", "=false"),
        ("GetSreenBrightness(nil)", "GetSreenBrightness() =true", "=false"),
        ("Share('x', 'y')", "share(x|y)", ""),
        ("GetManufacture()", "getManufacture() =ACME", "="),
        ("GetStringInAppMetaData('k')", "getStringInAppMetaData(k) =v", "="),
        ("CheckHasRecordAudioPermission()", "checkIsRecordAudioPermissionGranted() =false", "=true"),
        ("GetFreeDiskSpace()", "getFreeDiskSpace() =77", "=-1"),
        ("HasRestartAppFuc()", "=true", "=false"),
        ("OpenUrl('')", "", ""),
    ];

    /// <summary>
    /// Without a checker the facade takes the fallback even though the optional functions exist, so
    /// "no checker" expects the same column as "none".
    /// </summary>
    [Theory]
    [InlineData("all")]
    [InlineData("none")]
    [InlineData("no checker")]
    public void CallsReachTheActivityOrFallBack(string offered)
    {
        // The answers are chosen to show conversions: "Acme" comes back as ACME, permission "2" as
        // false, and "true" for `hasExitDialog` lets the dialog be shown. `hasChannelCenter` has
        // no answer here, so its call ends at the question.
        var run = SdkScript.Trace(PlatformKind.Android, Calls.Select(row => row.Call), new
        {
            traceCalls = true,
            optional = offered == "none" ? Array.Empty<string>() : null,
            apiChecker = offered != "no checker",
            texts = new { k = "v" },
            answers = new
            {
                hasExitDialog = "true",
                getManufacture = "Acme",
                checkIsRecordAudioPermissionGranted = "2",
                getFreeDiskSpace = "77",
            },
        });

        Assert.Equal(Calls.Select(row => offered == "all" ? row.Full : row.Bare),
            SdkScript.Effects(run, "[activity] "));
        // Two rows deal with brightness, yet the checker is asked once, so its answer must be
        // remembered.
        Assert.Equal(offered == "no checker" ? 0 : 1, run.After("[checker] hasAPI(HasSreenBrightness)").Length);
    }

    [Fact]
    public void RepliesReachTheirCallbacksAndABadOneStopsNoOther()
    {
        // Each check names a request, its arguments, the callback, the replies sent and the
        // answers expected. Character 1 separates the parts of a reply: "suc\1order\1x" gives
        // "order", and "a\1b" gives "a". Results are matched with case, so "SUCCESS" counts as
        // failure. "bright" is no number and raises a FormatException, yet the "0.5" after it
        // still arrives.
        var run = new Scenario(SdkScript.Replies + """
            check("InitSDK", {}, "InitSdkCallBack", {"success", "SUCCESS"}, {true, false})
            check("LoinSdk", {""}, "LoginSdkCallBack", {"s3cret"}, {"s3cret"})
            check("RegisterLogoutListener", {}, "LogoutSdkCallBack", {"", "why"}, {true, false})
            check("RegisterSdkEitSuccListener", {}, "SdkEitSuccessCallBack", {"any"}, {true})
            check("RegisterShowGameExitListener", {}, "ShowGameExitCallBack", {""}, {true})
            check("RegisterGetRealNameInfoListener", {}, "GetRealNameInfoCallBack", {"s3cret"}, {"s3cret"})
            check("RegisterAppLifeCycleListener", {}, "AppLifeCycleCallBack", {"stop"}, {"stop"})
            check("RegisterShareListener", {}, "ShareCallBack", {"ok"}, {"ok"})
            check("Chong", {"{}"}, "SDKPayResultCallBack", {"suc\1order\1x", "err\1why", "wait", "suc"},
                {"order", "", ""})
            check("GetSreenBrightness", {}, "GetScreenBrightnessCallBack", {"bright", "0.5"}, {0.5})
            check("FacebookShare", {"{}"}, "SDKFaceBookShareResultCallBack", {"a\1b", "whole"}, {"a", "whole"})
            check("CheckAudio", {}, "CheckAudioCallBack", {"0"}, {"0"})
            check("RequestNecessaryPremissions", {}, "RequestNecessaryCallback", {"0"}, {"0"})
            """)
        {
            Platform = PlatformKind.Android,
            Config = { ["showLog"] = 1 },
            ExpectedErrors = ["carries no order data", "FormatException"],
        }.Run();

        // Finding the callback's name shows that logging was on; without that, the missing secret
        // below would prove nothing.
        Assert.Contains("LoginSdkCallBack:", run.Lines);
        Assert.DoesNotContain("s3cret", run.Output);
    }

    [Fact]
    public void FaultyRequestsAndMissingMethodsRaiseBeforeAnythingIsSent()
    {
        // No optional function is offered, so the facade has to take the JSON apart itself and
        // trips over a missing field or 9999999999, which is too big for 32 bits. The `.. ""`
        // keeps just the text from `gsub`, which also returns a count that would go along as an
        // extra argument.
        var run = new Scenario($$"""
            local sdk = Engine.GameSdkManager.Instance
            expect_error(function() sdk:Chong(('{{Pay}}'):gsub("payCallbackUrl", "x") .. "", nil) end, "payCallbackUrl")
            expect_error(function() sdk:Chong("[]", nil) end)
            expect_error(function() sdk:CreateRoleLogNew(('{{Role}}'):gsub("99", "9999999999") .. "") end)
            expect_error(function() sdk:CreateRoleLogNew(('{{Role}}'):gsub("custom", "x") .. "") end, "custom")
            expect_error(function() Engine.SdkTools.JoCurActivity:Call("openCafe") end, "no method openCafe")
            expect_error(function() Engine.AndroidPlugin.StartDownload(1) end, "not this lib")
            for _, address in ipairs {"/bin/sh", "file:///bin/sh", "C:\\Windows\\a.exe", "\\\\host\\a.exe", "sh"} do
                sdk:OpenUrl(address)
            end
            expect(not Engine.AndroidPlugin.IsAssetExists("../source/game.json"))
            """)
        {
            Platform = PlatformKind.Android,
            Settings = { ["sdk"] = new { traceCalls = true, optional = Array.Empty<string>() } },
            ExpectedErrors = ["is refused"],
        }.Run();

        // Grading the device asks for the processor at start-up.
        Assert.Equal(["getCpuName()"], run.After("[activity] "));
        // One refusal for each address in the loop: rooted paths, a file URL, a network share and
        // a bare command.
        Assert.Equal(5, run.After("error: The address").Count(line => line.Contains("is refused")));
    }
}
