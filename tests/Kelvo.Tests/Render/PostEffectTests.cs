/*
 * Judges the bloom and blur effects by comparing pictures of one stage with and without them, at
 * points beside the lamp, on the ground and at the focus. The main radial blur is reached through
 * the static ms_kSig and started by BeginBlur, so its tests also cover who holds that place and
 * when a blur ends. The last two tests take the shaders away, for good or only at first. They rely
 * on a retry every two seconds, which their waits are measured against.
 */
using System.Text.RegularExpressions;

namespace Kelvo.Tests.Render;

/// <summary>Bloom and the radial blurs.</summary>
public class PostEffectTests
{
    /// <summary>
    /// HIGH has no bloom and serves as the baseline: the point beside the lamp is black there, so
    /// any light at BLOOM is halo. The same switch is then made while full-screen UI hides the
    /// scene, and the picture afterwards must match the first one. The update flag is set before
    /// the dirt texture and the radius are changed, as the effect is already running by then. The
    /// wider radius is measured at -3.5, farther from the lamp than -4.8.
    /// </summary>
    [Theory]
    [InlineData(PlatformKind.Windows)]
    [InlineData(PlatformKind.Android)]
    public void BloomPutsAHaloRoundWhatIsBrightAndNothingElse(PlatformKind platform) => (Stage.Drawn("""
        stage.open()
        stage.level("HIGH")
        local plain = picture()
        stage.level("BLOOM")
        local glowing = picture()
        local halo = glowing:at(-4.8, 4, 2)
        expect(plain:at(-4.8, 4, 2) == 0 and halo > 0.08, "beside the lamp: " .. halo)
        expect_near(glowing:at(5, 0, 0), plain:at(5, 0, 0), 0.01, "grey ground")

        stage.level("HIGH")
        Settings.OnSceneCameraReady(camera, nil)
        Settings.SetScreenOptForUI(true)
        stage.level("BLOOM")
        Settings.SetScreenOptForUI(false)
        expect(not picture():differs_from(glowing), "switched on behind full-screen UI")

        local bloom = camera:GetComponent(Engine.QeBloom)
        bloom._UpdateParamsFrame, bloom._bloomSettings.antiFlicker = true, true
        bloom._lensDirtSettings.texture = T.Texture2D.White
        expect(picture():at(-4.8, 4, 2) > halo * 1.3, "dirt catches the glow")
        bloom._bloomSettings.radius = 7
        expect(picture():at(-3.5, 4, 2) > glowing:at(-3.5, 4, 2) + 0.03, "a wider glow")
        """) with { Platform = platform }).Run();

    /// <summary>
    /// With no iterations there is no halo at all, which shows that the glow beside the lamp comes
    /// from the blur. The two kinds of blur must agree to within 0.01. The sampled brightness
    /// covers all three channels, so a tint with red alone leaves a third of it; a third and not a
    /// sixth, because 0.5 already lets red through in full. After Release the image must still be
    /// passed on, without the glow.
    /// </summary>
    [Fact]
    public void FastBloomSpreadsItsTintedGlowWithEitherKindOfBlur() => Stage.Drawn("""
        stage.open()
        local bloom = Engine.QeFastBloom.CreateBloomCamera(20)
        local function halo() return picture():at(-4.5, 4, 2) end
        bloom._blurIterations = 0
        expect_near(halo(), 0, 0.01, "not blurred")
        bloom._blurIterations = 3
        local standard = halo()
        expect(standard > 0.05, "blurred: " .. standard)
        bloom._blurType = Engine.QeFastBloom.BlurType.Sgx
        expect_near(halo(), standard, 0.01)
        bloom._glowTintColor = T.Color(0.5, 0, 0, 1)
        expect_near(halo(), standard / 3, 0.01, "red alone")
        Engine.QeFastBloom.Release()
        expect_near(halo(), 0, 0.01, "without its materials")
        """).Run();

    /// <summary>
    /// Both blurs go through the same checks, in no fixed order since pairs gives none, so each
    /// pass has to restore the lamp and the sharp picture for the next. A live blur leaves a streak
    /// beyond the lamp, where the sharp picture is black, and does not change the focus. For the
    /// still, two frames pass before the lamp is hidden; hidden earlier, it might be missing from
    /// the captured image.
    /// </summary>
    [Fact]
    public void RadialBlursSmearOutwardsFromTheLiveSceneOrFromAStill() => Stage.Drawn("""
        stage.open()
        Settings.OnSceneCameraReady(camera, nil)
        local second, sharp = camera.SceneObject:AddComponent(Engine.QeRadialBlur2), picture()
        for blur, begin in pairs({
            [Engine.QeRadialBlur] = function(still)
                Engine.QeRadialBlur.BeginBlur(still, 0, 0, 1, 5, 5, 1, 1, 0, 0, 1, 1, 1, false, nil)
            end,
            [Engine.QeRadialBlur2] = function(still)
                second:MKBeginBlur(still, 0, 0, 1, 5, 5, 1, 1, 0, 0, 1, false, nil)
            end,
        }) do
            begin(false)
            local live = picture()
            expect(sharp:at(-7.6, 4.4, 2) == 0 and live:at(-7.6, 4.4, 2) > 0.3, "a streak beyond the lamp")
            expect_near(live:at(0, 2, -0.5), sharp:at(0, 2, -0.5), 0.02, "the focus")

            begin(true)
            wait_frames(2)
            stage.lamp:SetActive(false)
            expect(picture():at(-6.5, 4, 2) > 0.5, "the still keeps the lamp")
            stage.lamp:SetActive(true)
            blur.Restore()
            expect(not picture():differs_from(sharp))
        end
        """).Run();

    /// <summary>
    /// The exponent of 2 makes the blur start slowly: at half time it has covered 0.5 * 0.5 = 0.25
    /// of the way from 0 to 4, which is 1. A begin during a running blur is dropped together with
    /// its callback. The first callback starts the next blur, so the ending must be complete before
    /// the callback is called, or it would switch the new blur off. Restore ends a blur without
    /// calling back. The spare must leave ms_kSig alone, and only after Release can a successor
    /// take it.
    /// </summary>
    [Fact]
    public void ABlurEasesEndsOnceAndMayBeFollowedFromItsCallback() => (Stage.Counted("""
        stage.open()
        Settings.OnSceneCameraReady(camera, nil)
        local Blur, blur, ends = Engine.QeRadialBlur, Engine.QeRadialBlur.ms_kSig, {}
        local function begin(seconds, from, to, done)
            Blur.BeginBlur(false, seconds, from, to, 5, 5, 1, 1, 0, 0, 1, 1, 2, true, done)
        end
        expect(not blur.Enabled)
        begin(1, 0, 4, function()
            ends[#ends + 1] = blur._SampleDist
            begin(0.2, 7, 8, function() ends[#ends + 1] = blur._SampleDist end)
        end)
        begin(0, 0, 9, function() ends[#ends + 1] = "ignored" end)
        wait_frames(25)
        expect_near(blur._SampleDist, 1, 0.1, "a quarter of the way at half time")
        wait_until(function() return not blur.Enabled end)
        expect_equal(ends, {4, 8})

        begin(0.1, 0, 1, function() ends[#ends + 1] = "restored" end)
        Blur.Restore()
        wait_frames(10)
        expect_equal(#ends, 2)

        local spare = Object("Spare"):AddComponent(Blur)
        spare:OnDestory()
        expect(Blur.ms_kSig == blur, "a second blur neither takes nor clears the place")
        blur:Release()
        local successor = Object("Successor"):AddComponent(Blur)
        wait_frames(2)
        expect(Blur.ms_kSig == successor)
        """) with { ExpectedErrors = ["This is a singlon: Spare"] }).Run();

    /// <summary>
    /// The stage is not opened, so the effects find no shaders. The blur refuses to start, and even
    /// when enabled by force it has to hand on the image unchanged. Five retries two seconds apart
    /// end at 10 seconds: at 9.5 both systems are still there, and at 10.5 they have given up,
    /// cleared their places and set the shadow levels to 0.
    /// </summary>
    [Fact]
    public void WithoutTheirShadersEffectsPassTheImageOnAndGiveUpAfterFiveRetries()
    {
        // The result is kept because the log can be counted only after the script has ended.
        var run = (Stage.Drawn("""
            stage.resize(64, 36)
            camera = Object("Eye"):AddComponent(T.Camera)
            T.Primitives.Create(T.Primitive.Sphere).Transform.Position = V(0, 0, 2)
            camera.BackgroundColor = T.Color(1, 1, 1, 1)
            local plain = picture()
            stage.level("BLOOM")
            camera.SceneObject:AddComponent(Engine.QeFastBloom)
            local blur = camera.SceneObject:AddComponent(Engine.QeRadialBlur)
            Engine.QeShadow.ms_kSig.active = true
            Engine.QeRadialBlur.BeginBlur(false, 9, 1, 1, 5, 5, 1, 1, 0, 0, 1, 1, 1, true, nil)
            expect(not blur.Enabled, "a blur is refused")
            blur.Enabled = true
            expect(not picture():differs_from(plain))

            wait_seconds(9.5)
            expect(Engine.QeShadow.ms_kSig and Engine.QeRadialBlur.ms_kSig, "still waiting")
            wait_seconds(1)
            expect(not Engine.QeShadow.ms_kSig and not Engine.QeRadialBlur.ms_kSig, "given up")
            expect_equal({Settings.iShadowLevel, Settings.iSuggestShadowLevel}, {0, 0})
            """) with
        {
            ExpectedErrors = ["shadow system can not work", "radial blur system can not work"],
            AllowedErrors = ["Can not find shader: "],
        }).Run();
        // Each of the six look-ups misses, but a missing shader is reported only once.
        Assert.Single(run.Lines, line => Regex.IsMatch(line, "Can not find shader: QES_Other/ForShadow($|;)"));
        // The name must end the line or be followed by a semicolon, so longer shader names that
        // begin alike are not counted. No match at all fails the check as well.
        Assert.Single(run.Lines, line => Regex.IsMatch(line, "Can not find shader: QES_PostEffect/SimpleBlur($|;)"));
    }

    /// <summary>
    /// The effects are created before the stage is opened, so their first look-up fails and logs
    /// the two expected errors. Their object is kept across scenes, or opening the stage would
    /// destroy it. The wait of 2.1 seconds is just long enough for one retry after two. The ground
    /// at the shadowed point must then be at least a tenth darker than at the open one.
    /// </summary>
    [Fact]
    public void ShadersThatComeLateAreTakenUp() => (Stage.Drawn("""
        local eye, shadows = Object("Early eye"):AddComponent(T.Camera), Engine.QeShadow()
        eye.SceneObject:KeepAcrossScenes()
        eye.SceneObject:AddComponent(Engine.QeRadialBlur)
        eye.SceneObject:AddComponent(Engine.QeForRenderShadowMap)
        shadows:Create(256, 256)

        stage.open()
        camera.Enabled, eye.SceneObject.Tag = false, "MainCamera"
        eye.Transform.Position, camera = V(0, 4, -8), eye
        stage.level("HIGH")
        shadows:AddCaster(stage.block)
        wait_seconds(2.1)
        local seen = picture()
        expect(seen:at(2, 0, 0) < seen:at(2, 0, 2) * 0.9, "a shadow")
        Engine.QeRadialBlur.BeginBlur(false, 9, 1, 1, 5, 5, 1, 1, 0, 0, 1, 1, 1, true, nil)
        expect(picture():differs_from(seen), "a blur")
        """) with { ExpectedErrors = ["Can not find shader: QES_Other", "Can not find shader: QES_PostEffect"] }).Run();
}
