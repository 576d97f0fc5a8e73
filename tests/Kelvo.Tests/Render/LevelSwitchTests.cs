/*
 * Exercises the quality switch from several sides: what a level shows and hides, how camera masks
 * and scene materials are adjusted, and whether repeated switching or resizing leaves damage
 * behind. The scripts on Stage.Counted compare state and settings, and those on Stage.Drawn
 * compare pictures or the number of live GPU objects. Settings is global to a script and remembers
 * the last level, so the order of the calls matters: a switch is judged by what the one before it
 * left.
 */
namespace Kelvo.Tests.Render;

/// <summary>What changes with the quality level.</summary>
public class LevelSwitchTests
{
    /// <summary>
    /// In the two strings, the four places stand for EffectLow, Effect, EffectHigh and EffectBloom,
    /// so "-xx-" means that the middle two are on. At BAGGAR the camera still sees the bloom layer,
    /// but its node is off, so nothing there is drawn. The nested node keeps its own active flag
    /// although its layer is off at HIGH, because it hangs below another effect node. Energy saving
    /// must remember level, bone count and shadows to bring them back. Restart forgets the current
    /// level; otherwise asking for HIGH again would do nothing.
    /// </summary>
    [Fact]
    public void EachLevelSetsItsLayersShadowsBloomAndLighting() => Stage.Counted("""
        stage.open()
        local names, nodes = {"EffectLow", "Effect", "EffectHigh", "EffectBloom"}, {}
        for i, name in ipairs(names) do
            nodes[i] = Object(name)
            nodes[i].Layer = T.Layers.NameToLayer(name)
        end
        local nested = Object("Nested")
        nested.Layer = nodes[1].Layer
        nested.Transform:SetParent(nodes[3].Transform, false)

        local function state(level)
            stage.level(level)
            local shown, seen = "", ""
            for _, node in ipairs(nodes) do
                shown = shown .. (node.ActiveSelf and "x" or "-")
                seen = seen .. (camera:Sees(node.Layer) and "x" or "-")
            end
            local map = T.ShaderGlobals.GetTexture("G_SHADOW_TEXTURE")
            return {
                shown, seen, Settings.IsShadowSystemActived() and map.Width, stage.shader_of(stage.ground),
                camera:GetComponent(Engine.QeBloom) ~= nil, Settings.iLightingLevel,
                T.ShaderGlobals.MaximumLod,
            }
        end

        -- The level of detail is that of the switch before.
        expect_equal(state("BLOOM"), {"---x", "---x", 1024, "QES_Scene/Texture_SSR", true, 2, 410})
        expect_equal(state("LOW"), {"xx--", "xx--", false, "QES_Scene/Texture", false, 1, 410})
        expect_equal(state("BAGGAR"), {"----", "---x", false, "QES_Scene/Texture", false, 0, 250})
        expect_equal(state("HIGH"), {"-xx-", "-xx-", 512, "QES_Scene/Texture_SSR", false, 2, 210})
        expect_equal(T.ShaderGlobals.MaximumLod, state("HIGH")[7], "the same level again changes nothing")
        expect(nested.ActiveSelf, "only the topmost effect node is switched")
        expect_equal(stage.ui.CullingMask, T.Layers.Mask("UI", "Effect", "EffectHigh"))

        local shadows, bones = Engine.QeShadow.ms_kSig, T.Quality.SkinBones
        Settings.EnableRobotEnergyOpimize(true)
        expect_equal({Settings.eEffectLevel, T.Quality.SkinBones, shadows.active}, {0, 1, false})
        Settings.EnableRobotEnergyOpimize(false)
        expect_equal({Settings.eEffectLevel, T.Quality.SkinBones, shadows.active}, {2, bones, true})

        Settings.Restart()
        expect_equal(Engine.QeShadow.ms_kSig, nil)
        expect_equal(state("HIGH")[3], 512, "after a restart the same level is applied anew")
        """).Run();

    /// <summary>
    /// A new mask is applied only while the camera still holds the one set last. Here 3 is applied,
    /// the script then writes 64, and the request for 5 is merely stored. The reset applies that 5
    /// regardless of what the camera holds. Without a stored mask, the reset leaves the camera's 7
    /// alone.
    /// </summary>
    [Fact]
    public void AMaskThatAScriptHasChangedIsLeftUntilItsReset() => Stage.Counted("""
        local camera = Object("Eye"):AddComponent(T.Camera)
        camera.CullingMask = 7
        Settings.ResetMainCameraCullingMask(camera)
        expect_equal(camera.CullingMask, 7, "nothing was stored")
        Settings.SetMainCameraCullingMask(camera, 3)
        expect_equal(camera.CullingMask, 3)
        camera.CullingMask = 64
        Settings.SetMainCameraCullingMask(camera, 5)
        expect_equal(camera.CullingMask, 64)
        Settings.ResetMainCameraCullingMask(camera)
        expect_equal(camera.CullingMask, 5)
        """).Run();

    /// <summary>
    /// The levels run downwards first and then up to HIGH, so the last pass has to bring back the
    /// 4Tex shader, the edge blend and the scale of 2.00 from before. A scale still at 0.80 there
    /// would mean that the reduced value had been taken for the original. The queue of 2345 has to
    /// outlast the changes of shader. In the second part, a height fog in the scene makes the pass
    /// switch off the engine's own fog, and the scene's light is disabled beforehand.
    /// </summary>
    [Fact]
    public void TheScenePassAdjustsWaterTerrainLightAndFog() => Stage.Counted("""
        stage.open()
        local function surface(shader)
            local material = T.Material(Engine.ShaderManager.Instance:Find(shader, true))
            material.RenderQueue = 2345
            return T.Primitives.Create(T.Primitive.Plane, material)
        end
        local terrain, pond = surface("QES_Scene/Texture_K7R_4Tex"), surface("QES_Scene/WaterAdvance")
        local water, renderer = pond:AddComponent(Engine.QeWaterSimple), pond:GetComponent(T.Renderer)
        renderer.SharedMaterial:SetFloat("_TransparentScale", 2)
        local function pass(level)
            Engine.MiscFunc.ProcessSceneForOpt(Settings.EFFECT_LEVEL[level])
            local scale = renderer.SharedMaterial:GetFloat("_TransparentScale")
            return {stage.shader_of(terrain):sub(-4), water._EdgeBlend, ("%.2f"):format(scale)}
        end
        expect_equal(pass("LOW"), {"3Tex", false, "0.80"})
        expect_equal(pass("BAGGAR"), {"2Tex", false, "0.80"})
        expect_equal(pass("HIGH"), {"4Tex", true, "2.00"})
        expect_equal(terrain:GetComponent(T.Renderer).SharedMaterial.RenderQueue, 2345)

        T.Lighting.Settings.Fog = true
        Object("Fog"):AddComponent(Engine.QeFastHeightFog)
        Object.Find("SceneRoot/SceneLight"):GetComponent(T.Light).Enabled = false
        pass("HIGH")
        expect_equal({T.Lighting.Settings.Fog, T.ShaderGlobals.MaximumLod}, {false, 210})
        """).Run();

    /// <summary>
    /// The root lies on the EffectHigh layer, which BAGGAR hides in an ordinary scene. That it
    /// stays active shows that the level's usual pass is skipped here, and the count of one that
    /// the driver is added just once. The scene exists only in this test, added to the stage's own
    /// files.
    /// </summary>
    [Fact]
    public void TheLoginSceneGetsItsRainDriverAndNothingElse() => (Stage.Counted("""
        expect(wait_callback(function(done) Engine.ResourceManager.Instance:LoadSceneAsync("Login", done, nil) end))
        Engine.MiscFunc.ProcessSceneForOpt(Settings.EFFECT_LEVEL.BAGGAR)
        local root = Object.Find("SceneRoot")
        expect_equal({root:GetComponents(Engine.QeForLoginRaindrop).Length, root.ActiveSelf}, {1, true})
        """) with
    {
        Files = new(Stage.Files)
        {
            ["content/Scene/Login.scene"] = """{ "objects": { "SceneRoot": { "layer": "EffectHigh" } } }""",
        },
    }).Run();

    /// <summary>
    /// The block is switched off before the queues are processed, so markers on inactive objects
    /// must be found too; the ground has no marker and keeps 2000. An order component on an object
    /// without a renderer must do no harm. Hiding by layer moves the ground to UIHide but leaves it
    /// active, whereas the lamp, passed in the list, is deactivated and stays on layer 0.
    /// </summary>
    [Fact]
    public void MarkersSetQueuesAndATreeIsHiddenByItsLayer() => Stage.Counted("""
        stage.open()
        stage.block:AddComponent(Engine.QeRenderQueue)._RenderQueue = 2222
        stage.block:SetActive(false)
        Engine.MiscFunc.ProcessRenderQueue(Object.Find("SceneRoot"))
        local block, ground = stage.block:GetComponent(T.Renderer), stage.ground:GetComponent(T.Renderer)
        expect_equal({block.SharedMaterial.RenderQueue, ground.SharedMaterial.RenderQueue}, {2222, 2000})
        Object("Bare"):AddComponent(Engine.RendererOrder)
        stage.ground:AddComponent(Engine.RendererOrder)
        expect_equal(ground.SortingOrder, 1)

        Engine.MiscFunc.SetUIActiveByLayer(Object.Find("SceneRoot"), false, {stage.lamp})
        expect_equal({T.Layers.LayerToName(stage.ground.Layer), stage.ground.ActiveSelf}, {"UIHide", true})
        expect_equal({stage.lamp.Layer, stage.lamp.ActiveSelf}, {0, false})
        """).Run();

    /// <summary>
    /// The first 8 rounds fill caches and pools, and their count is the measure for the next 200.
    /// Both numbers are multiples of 4, so both runs end on BLOOM with screen level 1; with other
    /// numbers the counts could differ without a leak. The 20 frames at the end give destroyed
    /// objects and delayed releases time to go. Every round replaces the main camera, so whatever
    /// hangs on the old one has to go with it.
    /// </summary>
    [Fact]
    public void SwitchingLevelsAndCamerasLeavesNoGpuObjectsBehind() => Stage.Drawn("""
        stage.open()
        stage.resize(64, 36)
        local view = Engine.QeRenderToUIWithBloom.Create(32, 32, 1.5)
        view:SwitchModelAndCamera(Object("Model eye"):AddComponent(T.Camera), stage.lamp)
        local levels = {"BAGGAR", "LOW", "HIGH", "BLOOM"}
        local function churn(rounds)
            for round = 1, rounds do
                T.EngineObject.Destroy(camera.SceneObject)
                camera = Object("Eye"):AddComponent(T.Camera)
                camera.SceneObject.Tag = "MainCamera"
                camera.Transform.Position = V(0, 2, -8)
                Settings.OnSceneCameraReady(camera, nil)
                stage.level(levels[(round - 1) % 4 + 1])
                if Engine.QeShadow.ms_kSig then Engine.QeShadow.ms_kSig:AddCaster(stage.block) end
                Settings.SetScreenOptLevel(round % 2 + 1, 0.5, 0)
                Engine.QeRadialBlur.BeginBlur(true, 9, 1, 1, 5, 5, 1, 1, 0, 0, 1, 1, 1, true, nil)
                wait_frames(1)
            end
            wait_frames(20)
            return {T.Rendering.LiveGpuObjects, T.EngineObject.LiveCount}
        end
        local before = churn(8)
        expect_equal(churn(200), before)
        """).Run();

    /// <summary>
    /// At one pixel, halving a side in whole numbers gives 0, which is no valid size for a target.
    /// Each screen level goes from 320 by 180 through 1 by 1 and 500 by 90 and back, and must then
    /// draw the same picture; at 500 by 90 the aspect should be near 5.56. The closing part
    /// compares nothing: loading, restarting, freezing and blurring at one pixel only have to run
    /// through.
    /// </summary>
    [Fact]
    public void ThePictureSurvivesResizingDownToOnePixel() => Stage.Drawn("""
        stage.open()
        Settings.OnSceneCameraReady(camera, nil)
        stage.level("BLOOM")
        Engine.QeShadow.ms_kSig:AddCaster(stage.block)
        Engine.QeFastBloom.CreateBloomCamera(20)
        Engine.QeRadialBlur.BeginBlur(false, 0, 1, 1, 5, 5, 1, 1, 0, 0, 1, 1, 1, false, nil)
        for level = 0, 2 do
            Settings.SetScreenOptLevel(level, 0.5, 0)
            wait_frames(20)
            local before = picture()
            stage.resize(1, 1)
            stage.resize(500, 90)
            expect_near(camera.Aspect, 500 / 90, 0.2, "the scene is not stretched")
            stage.resize(320, 180)
            expect(not picture():differs_from(before), "the picture at level " .. level)
        end

        stage.resize(1, 1)
        stage.load_scene()
        Settings.OnSceneCameraReady(camera, nil)
        Settings.Restart()
        stage.level("BLOOM")
        Settings.SetScreenOptForUI(true)
        Engine.QeRadialBlur.BeginBlur(true, 1, 1, 1, 5, 5, 1, 1, 0, 0, 1, 1, 1, true, nil)
        wait_frames(2)
        """).Run();
}
