/*
 * Draws scenery, terrain and actor shaders on simple shapes and judges them by the colour of a few
 * pixels. Each test hands its own Lua scenario to Stage.Bare, which runs stage.bare first and
 * draws offscreen at 96 by 96. Within a scenario, shader globals, lighting and material properties
 * stay as set, so later steps depend on earlier ones. The colours are chosen so that one channel,
 * or one plain colour, tells the outcomes apart.
 */
namespace Kelvo.Tests.Render;

/// <summary>The sample's shaders for scenery, terrain and actors.</summary>
public class SurfaceShaderTests
{
    /// <summary>
    /// With the black shadow texture and a gray shadow colour, a receiver's green falls from 1 to
    /// 0.5, while a shader without _SSR must stay at 1. The levels are tried in rising order, so
    /// the _SSR variant is drawn with the limit left at 410. For the instanced variant the wall's
    /// own renderer is switched off, or it would colour the pixel even if DrawInstanced drew
    /// nothing; it comes back on for the next name.
    /// </summary>
    [Fact]
    public void Every_scenery_shader_draws_at_each_level_and_only_its_receiver_takes_the_shadow() => Stage.Bare("""
        T.ShaderGlobals.SetTexture("G_SHADOW_TEXTURE", T.Texture2D.Black)
        T.ShaderGlobals.SetColor("G_SHADOW_COLOR", Color.Gray)
        local wall = board()
        local function green(shader)
            wall.SharedMaterial = material("QES_Scene/" .. shader, Color.Green)
            return pixel().g
        end
        for name in ([[Texture Texture_NoFog Texture_SVF Texture_Cutoff Texture_Cutoff_SVF Texture_Transparent
            ShuMu ShuMu_NoFog ShuMu_SVF BumpSpecular]]):gmatch("%S+") do
            for _, level in ipairs({210, 250, 410}) do
                T.ShaderGlobals.MaximumLod = level
                expect_near(green(name), 1, 0.05, name)
            end
            expect_near(green(name .. "_SSR"), 0.5, 0.05, name .. "_SSR")

            wall.SharedMaterial = material("QES_Scene/Instancing/" .. name, Color.Green)
            wall.SharedMaterial.EnableInstancing, wall.Enabled = true, false
            T.Drawing.DrawInstanced(T.Primitives.Get(T.Primitive.Quad), 0, wall.SharedMaterial, {T.Matrix4.Identity}, 1)
            expect_near(pixel().g, 1, 0.05, name .. ", instanced")
            wall.Enabled = true
        end
        """).Run();

    /// <summary>
    /// An alpha of 0.4 is cut away entirely by the cutoff shader but leaves 1 x 0.4 = 0.4 green
    /// when blended over black. The ambient light stays black from the "unlit" step on, so later
    /// green comes from the glow or the sun. The wall has no red of its own, which makes red a
    /// measure of the highlight alone. Both sway shaders get the same _Sway of 0.3, but only ShuMu
    /// may change more than 20 pixels in 1.1 seconds.
    /// </summary>
    [Fact]
    public void Scenery_is_cut_out_blended_lit_and_swayed_as_its_name_says() => Stage.Bare("""
        local faint = Color(0, 1, 0, 0.4)
        local wall = board(material("QES_Scene/Texture_Cutoff", faint))
        expect_pixel(Color.Black, "cut out")
        wall.SharedMaterial = material("QES_Scene/Texture_Transparent", faint)
        expect_pixel(Color(0, 0.4, 0), "blended")

        wall.SharedMaterial = material("QES_Scene/Texture", Color.Green)
        T.Lighting.Settings.Ambient = Color.Black
        expect_pixel(Color.Black, "unlit")
        wall.SharedMaterial:SetTexture("_GlowTex", T.Texture2D.White)
        wall.SharedMaterial:EnableKeyword("GLOW")
        expect_pixel(Color.Green, "glowing")

        T.SceneObject("Sun"):AddComponent(T.Light)
        wall.SharedMaterial = material("QES_Scene/BumpSpecular", Color.Green)
        expect_near(pixel().r, 0, "matt at the lowest level")
        T.ShaderGlobals.MaximumLod = 410
        expect(pixel().r > 0.4, "a highlight at the high level")

        wall.Transform.LocalScale = V.One
        for shader, moves in pairs({ShuMu = true, Texture = false}) do
            wall.SharedMaterial = material("QES_Scene/" .. shader, Color.Green)
            wall.SharedMaterial:SetFloat("_Sway", 0.3)
            local before = picture()
            wait_seconds(1.1)
            expect_equal(changed(before, picture()) > 20, moves, shader)
        end
        """).Run();

    /// <summary>
    /// The four stripes of _Control each select one layer, and (i - 0.5) / 4 is the middle of
    /// stripe i, such as 0.625 for layer 3. With two tiles, layers 3 and 4 must therefore be gray,
    /// and with four tiles none. The shader is swapped on one material, so the textures set at the
    /// start serve all counts. A black shadow colour makes the _SSR result the same whatever tile
    /// lies beneath.
    /// </summary>
    [Fact]
    public void Terrain_blends_its_tiles_and_paints_those_it_drops_in_a_plain_colour() => Stage.Bare("""
        local ground = board(material("QES_Scene/Texture_K7R_4Tex")).SharedMaterial
        local tiles = {Color.Cyan, Color.Yellow, Color.Red, Color.Blue}
        ground:SetTexture("_Control", stripes(Color.Red, Color.Green, Color.Blue, Color.Black))
        for i, color in ipairs(tiles) do ground:SetTexture("_Splat" .. i - 1, stripes(color)) end
        T.ShaderGlobals.SetTexture("G_SHADOW_TEXTURE", T.Texture2D.Black)
        T.ShaderGlobals.SetColor("G_SHADOW_COLOR", Color.Black)
        for count = 2, 4 do
            ground.Shader = T.Shader.Find(("QES_Scene/Texture_K7R_%dTex"):format(count))
            for i, color in ipairs(tiles) do
                expect_pixel(i <= count and color or Color.Gray, count .. " tiles, layer " .. i, (i - 0.5) / 4)
            end
            ground.Shader = T.Shader.Find(ground.Shader.Name .. "_SSR")
            expect_pixel(Color.Black, "in shadow")
        end
        """).Run();

    /// <summary>
    /// The sheen is added to the skin: red plus the green stripe gives yellow on the left, and red
    /// plus black stays red on the right. The factor is left at 0, so the mat cap adds nothing in
    /// the loop. The wall covers 0.6 but not 0.4, which lets one picture show both cases, and blue
    /// can only come from the x-ray since the wall is black and the skin red.
    /// </summary>
    [Fact]
    public void An_actor_gains_a_sheen_from_its_mat_cap_and_shows_through_a_wall_with_x_ray() => Stage.Bare("""
        local skin = shape("Sphere", material("QES_Actor/Actor#MC", Color.Red)).SharedMaterial
        skin:SetTexture("_MatCap", stripes(Color.Green, Color.Black))
        expect_pixel(Color.Yellow, "the left of the ball", 0.4)
        expect_pixel(Color.Red, "the right of the ball", 0.6)
        skin:SetFloat("_MatCapFactor", 0)
        expect_pixel(Color.Red, "without the factor", 0.4)

        local wall = board(material("QES_Scene/Texture", Color.Black))
        wall.Transform.Position = V(1, 0, -2)
        for _, name in ipairs({"QES_Actor/Actor", "QES_Actor/Actor#MC", "QES_Actor/Actor_Cutoff"}) do
            skin.Shader = T.Shader.Find(name)
            expect_pixel(Color.Black, name .. " behind the wall", 0.6)
            skin.Shader = T.Shader.Find(name .. "#XRAY")
            expect(pixel(0.6).b > 0.4, name .. " through the wall")
            expect_pixel(Color.Red, name .. " in the open", 0.4)
        end
        """).Run();
}
