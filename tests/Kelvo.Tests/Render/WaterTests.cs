/*
 * Checks what two water components show, in Lua scenarios that look down on a surface at the
 * origin. Play puts the shared Pond set-up in front of a test's own text and runs both through
 * Stage.Bare, so the tests can use Pond's locals, such as new_water and mirror. A component's
 * fields take effect through its refresh method, which is why the scenarios call it after changing
 * them. Red stands for the reflected cube or the bed, and blue for the water's own or clear
 * colour.
 */
namespace Kelvo.Tests.Render;

/// <summary>The water's reflection and edges.</summary>
public class WaterTests
{
    /// <summary>The camera looks down on the origin, where a mirror shows a red cube hanging out of view.</summary>
    private const string Pond = """
        camera.Orthographic, camera.FieldOfView = false, 30
        camera.Transform.Position = V(0, 3, -3)
        camera.Transform:LookAt(V.Zero)
        shape("Cube", material("Tembra/Unlit", Color.Red)).Transform.Position = V(0, 3, 3)
        local QUALITY = Engine.QeWaterFunction.QUALITY
        local function new_water(quality)
            local surface = shape("Plane", material("QES_Scene/WaterAdvance"))
            surface.SharedMaterial:SetFloat("_Reflectivity", 1)
            local water = surface.SceneObject:AddComponent(Engine.QeWaterFunction)
            water._ReflectionMask, water._ReflectionCameraClearColor, water._WaterQuality = -1, Color.Blue, quality
            water:RefreshParam()
            return water
        end
        local function mirror() return T.SceneObject.Find("WaterReflectCameraRoot/WRC_Plane_Eye") end
        """;

    /// <summary>
    /// The sunken cube lies right in the mirrored view: from (0, -3, -3) the line to the origin
    /// passes (0, -1.5, -1.5) before it reaches the red cube at (0, 3, 3). A mirror that drew
    /// things below the water would thus show green instead of red. The target's width of 48 is
    /// half the picture's 96. Low comes last, to prove that an existing mirror goes away again.
    /// </summary>
    [Fact]
    public void The_mirror_comes_and_goes_with_the_quality_and_shows_only_what_is_above_the_water() => Play("""
        local water = new_water(QUALITY.Medium)
        local sunken = shape("Cube", material("Tembra/Unlit", Color.Green))
        sunken.Transform.Position = V(0, -1.5, -1.5)
        expect(pixel().b > 0.7 and not mirror(), "no mirror at the middle quality")

        for quality, lod in pairs({[QUALITY.Good] = 400, [QUALITY.High] = 500}) do
            water._WaterQuality = quality
            water:RefreshParam()
            expect_pixel(Color.Red, "the cube")
            expect_pixel(Color.Blue, "beside the cube", 0.05)
            expect_equal(T.Shader.Find("QES_Scene/WaterAdvance").Lod, lod)
        end
        expect_equal(mirror():GetComponent(T.Camera).Target.Width, 48)

        water._WaterQuality = QUALITY.Low
        water:RefreshParam()
        expect(pixel().b > 0.7, "no mirror at the low quality")
        """);

    /// <summary>
    /// Both surfaces are named Plane and so lead to the same mirror name; destroying one must not
    /// take the other's reflection. The count of GPU objects is taken only after 20 idle frames,
    /// when the pool has dropped its spares, and again after 20 more at the end. In between, ten
    /// rounds destroy the mirror's object before its water, the order in which a target could be
    /// left behind.
    /// </summary>
    [Fact]
    public void The_mirror_survives_a_twin_and_a_copied_material_and_leaks_nothing() => Play("""
        local twin, water = new_water(QUALITY.Good), new_water(QUALITY.Good)
        water:GetComponent(T.Renderer).Material.Name = "a copy"
        expect_pixel(Color.Red, "two waters")
        T.EngineObject.Destroy(twin.SceneObject)
        wait_frames(1)
        expect_pixel(Color.Red, "the one that is left")
        expect(mirror():GetComponent(T.Camera).Target, "a target of its own")

        -- The pool of temporary textures lets go of spare ones after a while.
        wait_frames(20)
        local held = T.Rendering.LiveGpuObjects
        for _ = 1, 10 do
            T.EngineObject.DestroyImmediate(mirror())
            T.EngineObject.DestroyImmediate(water.SceneObject)
            water = new_water(QUALITY.Good)
            wait_frames(1)
        end
        wait_frames(20)
        expect_equal(T.Rendering.LiveGpuObjects, held)
        expect_pixel(Color.Red, "after the scene's camera went first")
        """);

    /// <summary>
    /// The bed lies only 0.002 below the water, so edge blending lets its red through, and without
    /// blending the camera must not keep a depth texture. The first water is destroyed before the
    /// second is tested, or it would still cover the bed. Blending is off in both compared
    /// pictures, which leaves the waves as the cause of the more than 500 changed pixels out of
    /// 9216.
    /// </summary>
    [Fact]
    public void Edge_blending_thins_the_water_over_a_shallow_bed_and_waves_move_it() => Play("""
        shape("Plane", material("Tembra/Unlit", Color.Red)).Transform.Position = V(0, -0.002, 0)
        local simple = shape("Plane", material("QES_Scene/WaterSimple")).SceneObject:AddComponent(Engine.QeWaterSimple)
        simple:RefreshParams()
        expect_pixel(Color.Red, "the bed")
        simple._EdgeBlend = false
        simple:RefreshParams()
        expect(pixel().b > 0.5 and not camera.DepthTexture, "full cover without edge blending")

        T.EngineObject.Destroy(simple.SceneObject)
        local water = new_water(QUALITY.Low)
        water._EdgeBlend = false
        water:RefreshParam()
        local calm = picture()
        water._EnableGerstner = true
        water:RefreshParam()
        expect(changed(calm, picture()) > 500, "the troughs lay the bed bare")
        """);

    /// <summary>
    /// The frame's wait lets the new component act before the first pixel is read. An offset of 12
    /// must bring red to 0.75, where green was. The shared material outlives its surface, so the
    /// component has to leave it with the reflection switched off.
    /// </summary>
    [Fact]
    public void The_still_reflection_is_projected_from_the_turned_camera() => Play("""
        local surface = new_water(QUALITY.Low):GetComponent(T.Renderer)
        local shared = surface.SharedMaterial
        shared:SetTexture("_SimReflectionTex", stripes(Color.Red, Color.Green))
        local still = surface.SceneObject:AddComponent(Engine.QeForSimReflectTexture)
        wait_frames(1)
        expect_pixel(Color.Red, "left", 0.25)
        expect_pixel(Color.Green, "right", 0.75)
        still._ViewYawOffset = 12
        expect_pixel(Color.Red, "right, with the view turned right", 0.75)

        T.EngineObject.DestroyImmediate(surface.SceneObject)
        expect_equal(shared.Keywords, {"SIM_REFLECTIVE_TEX_OFF"})
        """);

    /// <summary>
    /// Runs without the stage, hence the full Tembra names. Each refresh must log the name of its
    /// own object and return before it turns on the global edge blending keyword.
    /// </summary>
    [Fact]
    public void Water_without_a_renderer_says_so_and_does_nothing() => new Scenario("""
        Tembra.SceneObject("Dry"):AddComponent(Engine.QeWaterFunction):RefreshParam()
        Tembra.SceneObject("Drier"):AddComponent(Engine.QeWaterSimple):RefreshParams()
        expect(not Tembra.ShaderGlobals.IsKeywordEnabled("WATER_EDGEBLEND_ON"))
        """)
    {
        ExpectedErrors = ["Can not find water renderer: Dry", "Can not find water renderer: Drier"],
    }.Run();

    /// <summary>
    /// Joining Pond into one line keeps the test's text on the lines where failures report it. Pond
    /// must therefore hold no Lua line comment, which would swallow all that follows it.
    /// </summary>
    private static void Play(string lua) => Stage.Bare($"{Pond.ReplaceLineEndings(" ")} {lua}").Run();
}
