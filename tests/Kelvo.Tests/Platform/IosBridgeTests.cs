/*
 * Runs the SDK facade's Lua calls on the iOS platform and checks both directions of the bridge.
 * One test sends a table of calls through SdkScript.Trace and compares, call by call, what reached
 * the plug-in and what came back. The other posts plug-in replies as platform messages and
 * compares what the Lua callbacks hear, then searches the output for a secret text that those
 * replies carried.
 */
namespace Kelvo.Tests.Platform;

/// <summary>What passes between the facade and the iOS plug-in.</summary>
public class IosBridgeTests
{
    /// <summary>
    /// Effect holds the plug-in calls without their "[ios] " prefix, then "=" and the returned
    /// value, joined by spaces. A lone "=" means that an empty string came back, and an empty
    /// Effect means that nothing was called or returned. The role fields are the letters a to m in
    /// argument order, so the JSON shows which argument lands under which key: the third, c,
    /// becomes roleType.
    /// </summary>
    private static readonly (string Call, string Effect)[] Calls =
    [
        ("InitSDK(nil)", "IOSPlatformInit()"),
        ("LoinSdk('x', nil)", "IOSLoinSdk(x)"),
        ("ShowChannelCenter()", "IOSGotoUserCenter()"),
        ($"CreateRoleLog({SdkScript.RoleFields})", """
            IOSCreateRoleLog({"playerId":"a","playerName":"b","playerLevel":"d","roleSex":"f","serverId":"i",
            "serverName":"j","roleCTime":"g","partyName":"h","roleType":"c","vipLevel":"e",
            "diamond":"k","moneyType":"l","custom":"m"})
            """.ReplaceLineEndings("")),
        ("EnterSceneLogNew('x')", "IOSEnterSceneLog(x)"),
        ("LoginLog('x')", ""),
        ("Chong('x', nil)", "WBNQRLHT(x)"),
        ("SetSreenBrightness(0.25)", "IOSSetSreenBrightness(0.25) =true"),
        ("GetSreenBrightness(function(value) print('=' .. value) end)", "IOSGetSreenBrightness() =0.25 =true"),
        ("GetFringeHeight()", "IOSGetDeviceType() =80"),
        ("GetChongParameter()", "IOSGetChargeParameter() =p"),
        ("GetCustomPanelPointInfo()", "="),
        ("GetRandomStrMsg()", "="),
        ("GetPackageName()", "="),
    ];

    [Fact]
    public void CallsReachThePlugin()
    {
        // GetFringeHeight's 80 rests on the device type "1" answered here.
        var run = SdkScript.Trace(PlatformKind.Ios, Calls.Select(row => row.Call),
            new { traceCalls = true, answers = new { IOSGetDeviceType = "1", IOSGetChargeParameter = "p" } });

        // Effects yields one entry for each call, even an empty one, so the rows stay aligned.
        Assert.Equal(Calls.Select(row => row.Effect), SdkScript.Effects(run, "[ios] "));
        run.AssertInOrder("[ios] IOSPlatformInit()", "App initialize finish");
    }

    [Fact]
    public void RepliesReachTheirCallbacksAndPrivateTextsStayOutOfTheLog()
    {
        // In the login reply, "&&" separates the pairs. A part counts only with exactly one "=",
        // so "a=1=2&&&&c&&d=" leaves just d with an empty value, and of two values for a the later
        // wins.
        var run = new Scenario(SdkScript.Replies + """
            check("InitSDK", {}, "IOSInitSdkFinishCallBack", {"success", "no"}, {true, false})
            check("LoinSdk", {""}, "IOSLoginSdkResultCallBack",
                {"a=1&&b=s3cret", "a=1=2&&&&c&&d=", "", "a=1&&b=2&&a=3"},
                {'{"a":"1","b":"s3cret"}', '{"d":""}', "null", '{"a":"3","b":"2"}'})
            check("LoinSdk", {""}, "LoginSdkFinishCallBack2", {"s3cret"}, {"s3cret"})
            check("RegisterLogoutListener", {}, "LogoutsSdksIOSResultsCallBack", {"", "why"}, {true, false})
            check("RegisterGetRealNameInfoListener", {}, "RealNameInfoIOSSdkGetRetCallBack", {"s3cret"}, {"s3cret"})
            check("FacebookShare", {"{}"}, "SDKFaceBookShareResultCallBack", {"a&&b", "whole"}, {"a", "whole"})
            check("CheckAudio", {}, "CheckAudioCallBack", {"0"}, {"0"})
            sdk:CopyMsgToClipboard("s3cret")
            expect_equal(sdk:GetCustomPanelPointInfo(), "points")
            """)
        {
            Platform = PlatformKind.Ios,
            Config = { ["showLog"] = 1 },
            ChangePackage = package => File.WriteAllText(package + "/tavopanelinfo.json", "points"),
        }.Run();

        // These labels prove that the log was on and reached the private texts' lines; without
        // them the next check could pass on silence.
        run.AssertInOrder("LoginSdkCallBack:", "LoginSdkCallBack2:", "GetRetCallBack:", "CopyMsgToClipboard+:");
        Assert.DoesNotContain("s3cret", run.Output);
    }
}
