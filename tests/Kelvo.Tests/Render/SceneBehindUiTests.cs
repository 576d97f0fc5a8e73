/*
 * Follows the scene camera when the interface covers the screen: its picture is captured, the
 * camera is switched off, and an image behind the UI shows the capture. One test compares
 * pictures, the other the sizes reported to a listener and the state of the capture image.
 * OnSceneCameraReady must come first, since it sets up the optimiser that is then reached through
 * ms_kSig.
 */
namespace Kelvo.Tests.Render;

/// <summary>The frozen scene behind a full screen of interface.</summary>
public class SceneBehindUiTests
{
    /// <summary>
    /// The camera stays on for 14 frames and goes off with the fifteenth. The lamp is hidden only
    /// after that, so its light in the frozen picture can come from the capture alone, as the
    /// single draw confirms. With a scale of 0.5 the ground must still appear in the same place.
    /// Once the UI closes, the lamp's spot is black, so the scene is live again.
    /// </summary>
    [Fact]
    public void BehindFullScreenUiTheSceneFreezesAndStaysOnShow() => Stage.Drawn("""
        stage.open()
        Settings.OnSceneCameraReady(camera, nil)
        local live = picture()
        Settings.SetScreenOptForUI(true)
        wait_frames(14)
        expect(camera.Enabled)
        wait_frames(1)
        expect(not camera.Enabled, "the fifteenth render is the last")

        stage.lamp:SetActive(false)
        local frozen = picture()
        expect_equal(T.Rendering.FrameDraws, 1, "the capture image alone")
        expect_near(frozen:at(-6, 4, 2), 1, 0.02, "the lamp that has gone since")
        expect_near(frozen:at(5, 0, 0), live:at(5, 0, 0), 0.02, "the ground")

        Engine.QeRenderImageOpt.ms_kSig._whenUIOpenRTScale = 0.5
        expect_near(picture():at(5, 0, 0), live:at(5, 0, 0), 0.02, "in a target of another size")
        Settings.SetScreenOptForUI(false)
        expect_near(picture():at(-6, 4, 2), 0, 0.02, "live again")
        """).Run();

    /// <summary>
    /// Calling heard also empties the list, so each check sees only the sizes reported since the
    /// last one. A height of 1440 is reduced to 1080, a scale of 0.75; at 1080 no reduction is
    /// needed and the capture image goes off. Under full-screen UI, level 2 gives 720 lines, or
    /// 0.67. Getting the same camera ready twice must not add components twice. Hiding the scene
    /// twice must not lose the list of what was hidden, and showing it must not wake an object that
    /// was already inactive.
    /// </summary>
    [Fact]
    public void TheScriptsAreToldEachNewSizeOfTheTarget() => (Stage.Counted("""
        stage.open()
        stage.resize(2560, 1440)
        local told = {}
        local function listen(width, height, scale) told[#told + 1] = ("%dx%d %.2f"):format(width, height, scale.x) end
        local function heard() local all = told told = {} return all end
        Settings.OnSceneCameraReady(camera, listen)
        local components = camera:GetComponents(T.Component).Length
        Settings.OnSceneCameraReady(camera, listen)
        expect_equal(camera:GetComponents(T.Component).Length, components)
        expect_equal(heard(), {"0x0 0.75", "0x0 0.75"})

        local optimiser, capture = Engine.QeRenderImageOpt.ms_kSig, stage.ui_root.Transform:GetChild(0).SceneObject
        local function state() return {capture.ActiveSelf, stage.ui.ClearMode == T.ClearMode.Color} end
        expect_equal({camera.PixelWidth, camera.PixelHeight, state()}, {1920, 1080, {true, true}})
        optimiser:SetUICameraForceDepth(true)
        expect_equal(state(), {false, false})
        optimiser:SetUICameraForceDepth(false)
        stage.resize(1920, 1080)
        expect_equal({heard(), state()}, {{"1920x1080 1.00"}, {false, false}})

        Settings.SetScreenOptLevel(2, 0.9, 0)
        Settings.SetScreenOptForUI(true)
        expect_equal({heard(), state()}, {{"1280x720 0.67"}, {true, true}})
        Settings.SetScreenOptLevel(3, 0.1, 0)
        expect_equal(heard(), {"1920x1080 1.00", "960x540 0.50"})

        Object("Spare"):AddComponent(Engine.QeRenderImageOpt)
        expect(Engine.QeRenderImageOpt.ms_kSig == optimiser)
        local root, asleep = Object.Find("SceneRoot"), Object("Asleep")
        asleep:SetActive(false)
        optimiser:ShowScene(false)
        optimiser:ShowScene(false)
        expect(not root.ActiveSelf)
        optimiser:ShowScene(true)
        expect_equal({root.ActiveSelf, asleep.ActiveSelf}, {true, false})
        """) with { ExpectedErrors = ["This is a singlon: Spare", "Can not find main camera!"] }).Run();
}
