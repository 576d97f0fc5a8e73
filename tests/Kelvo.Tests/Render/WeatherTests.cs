/*
 * Checks height fog, the raindrops on a camera's image and the driver that copies rain settings
 * from sub scenes. Each test plays one Lua scenario through Stage.Bare, compares pixels or whole
 * pictures, and waits some frames where a component must first act. Two tests adjust the scenario
 * with a copy before running it, to add a file or to expect an error.
 */
namespace Kelvo.Tests.Render;

/// <summary>Height fog and the login screen's rain.</summary>
public class WeatherTests
{
    /// <summary>
    /// The fog ends at height 0.2, so one wall shows it low at 0.2 of the picture and not high at
    /// 0.8. Moving the range from 1-4 to 10-20 has no effect until SetParamToShader is called, even
    /// with _UpdateFrame set; the wall then lies nearer than 10 and turns red. The UI steps come
    /// before that call because they need fog still in force to show that an actor is exempt and
    /// then fogged again.
    /// </summary>
    [Fact]
    public void Height_fog_covers_what_is_far_and_low_and_is_published_only_when_asked() => Stage.Bare("""
        local wall = board(material("QES_Scene/Texture", Color.Red))
        local fog = T.SceneObject():AddComponent(Engine.QeFastHeightFog)
        fog._NearDistance, fog._FarDistance, fog._FogFarColor = 1, 4, Color.Blue
        fog._BottomHeight, fog._TopHeight, fog._DistHeightMixFactor = -0.2, 0.2, 1
        wait_frames(1)
        expect_pixel(Color.Blue, "low", 0.5, 0.2)
        expect_pixel(Color.Red, "high", 0.5, 0.8)

        wall.SharedMaterial = material("QES_Scene/Texture_NoFog", Color.Red)
        expect_pixel(Color.Red, "exempt", 0.5, 0.2)
        wall.SharedMaterial = material("QES_Actor/Actor", Color.Red)
        fog._NearDistance, fog._FarDistance, fog._UpdateFrame = 10, 20, true
        expect_pixel(Color.Blue, "an actor, before the change is published", 0.5, 0.01)
        local on_ui = wall.SceneObject:AddComponent(Engine.QeModelRenderOnUI)
        on_ui:SwitchRenderToUI(false)
        expect_pixel(Color.Red, "an actor on the UI", 0.5, 0.01)
        on_ui:ResetRenderFromUI()
        expect_pixel(Color.Blue, "back in the scene", 0.5, 0.01)
        fog:SetParamToShader()
        expect_pixel(Color.Red, "near", 0.5, 0.01)
        """).Run();

    /// <summary>
    /// The first picture with rain must equal the dry one, since the shader's bundle is not open
    /// yet. Once it is loaded, the running component finds the shader by itself, and between 30 and
    /// 3072 of the 9216 pixels may differ. The second component starts after 20 seconds of game
    /// time, which a scale of 50 makes short, and must not search although the shader is there;
    /// FindShader still works.
    /// </summary>
    [Fact]
    public void Raindrops_pass_the_image_on_until_their_shader_comes_and_search_only_at_first() => (Stage.Bare("""
        board(material("Tembra/Unlit")).SharedMaterial.MainTexture = stripes(Color.Red, Color.Blue, Color.Green)
        local dry = picture()
        local rain = camera.SceneObject:AddComponent(Engine.QeRaindrop)
        wait_frames(6)
        expect_equal(changed(dry, picture()), 0, "without the shader")

        Engine.ABManager.Instance:LoadAssetBundle("late"):LoadAll()
        wait_frames(5)
        local wet = picture()
        local drops = changed(dry, wet)
        expect(drops > 30 and drops < 96 * 96 / 3, "drops on a picture that still shows: " .. drops)
        wait_seconds(0.5)
        expect(changed(wet, picture()) > 30, "the drops run")

        T.EngineObject.Destroy(rain)
        T.Time.Scale = 50
        wait_until(function() return T.Time.GameTime > 20 end)
        rain = camera.SceneObject:AddComponent(Engine.QeRaindrop)
        wait_frames(6)
        expect_equal(changed(dry, picture()), 0, "too late to search")
        rain:FindShader()
        expect(changed(dry, picture()) > 30, "found on request")
        """) with
    {
        // The shader moves to a bundle of its own, which nothing opens before the scenario does.
        Files = new(Stage.Files) { ["content/Shaders/Weather/import.json"] = """{ "*": { "bundle": "late" } }""" },
    }).Run();

    /// <summary>
    /// after returns the size of the camera's rain, or false when that rain is disabled. With both
    /// sub scenes active the first one's 10 wins, with only the second it is 20. Setting the size
    /// to 1 shows that a sub scene's return copies the values again, while _TailNumRandom0 stays 0
    /// although the sub scene has 1. The sub scenes' own components sit on objects without a
    /// camera, hence the expected error.
    /// </summary>
    [Fact]
    public void The_login_rain_follows_the_first_active_sub_scene() => (Stage.Bare("""
        local rain = camera.SceneObject:AddComponent(Engine.QeRaindrop)
        local root, subs = T.SceneObject("SceneRoot"), {}
        for i = 1, 2 do
            subs[i] = T.SceneObject("Rolesence" .. i):AddComponent(Engine.QeRaindrop)
            subs[i].Transform:SetParent(root.Transform)
            subs[i]._Size, subs[i]._TailNumRandom0 = i * 10, 1
        end
        local driver = root:AddComponent(Engine.QeForLoginRaindrop)
        local function after(first, second)
            subs[1].SceneObject:SetActive(first)
            subs[2].SceneObject:SetActive(second)
            wait_frames(1)
            return rain.Enabled and rain._Size
        end
        expect_equal({after(true, true), after(false, true), after(false, false)}, {10, 20, false})
        rain._Size = 1
        expect_equal({after(false, true), rain._TailNumRandom0, subs[2].Enabled}, {20, 0, false})
        driver.Enabled = false
        expect_equal(rain.Enabled, false)
        driver.Enabled = true
        expect_equal(after(false, true), 20)
        """) with { ExpectedErrors = ["Can not find camera component!"] }).Run();
}
