/*
 * Checks colour changes at three depths: the HSVC matrix as plain arithmetic, the recoloured
 * regions of a drawn actor, and colours that follow a curve over time. The matrix test calls C#
 * directly, while the others run Lua scripts that read pixels or a graphic's colour. The timed
 * tests depend on the sum of their waits, so changing one wait moves the later checks to another
 * point of the curve.
 */
using Engine;

namespace Kelvo.Tests.Render;

/// <summary>Recolouring and colour modulation.</summary>
public class ColourTests
{
    /// <summary>
    /// An s of -100 turns red into the grey 0.3086. With h at 180 as well, the hue is turned first:
    /// 0.3086 * -0.574 + 0.6914 * 0.426 = 0.1174. A c of 100 and one of 250 agree, so c is capped,
    /// and results below 0 or above 1 are kept.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 1, 0, 0)]
    [InlineData(90, 0, 0, 0, 0, 0.356, -0.574)]
    [InlineData(180, 0, 0, 0, -0.574, 0.426, 0.426)]
    [InlineData(0, -100, 0, 0, 0.3086, 0.3086, 0.3086)]
    [InlineData(0, 100, 0, 0, 3.0742, -0.9258, -0.9258)]
    [InlineData(0, 0, 0, 0.5, 1, 0, 0)]
    [InlineData(0, 0, 51, -100, 0.449, 0.449, 0.449)]
    [InlineData(0, 0, 0, 100, 8.5098, -2.4902, -2.4902)]
    [InlineData(0, 0, 0, 250, 8.5098, -2.4902, -2.4902)]
    [InlineData(180, -100, 0, 0, 0.1174, 0.1174, 0.1174)]
    public void The_matrix_takes_red_to(float h, float s, float v, float c, float r, float g, float b)
    {
        // Red is transformed as a point, so the matrix's constant offset counts: with c at 100,
        // green and blue go from 0 to -2.4902, and red becomes 11 - 2.4902 = 8.5098.
        var result = QeHSVC.GenerateHSVCMatrix(h, s, v, c).TransformPoint(new(1, 0, 0));
        // Values rounded to three decimals may be off by 0.0005 a channel, a distance of up to
        // 0.00087, which just fits the limit.
        Assert.True((result - new Vector3(r, g, b)).Length < 0.001f, $"{result}");
    }

    /// <summary>
    /// The twelve numbers are three groups of four, for the red, green and blue parts of the mask;
    /// black stays as it was. The samples lie mid-stripe, at 0.125, 0.375, 0.625 and 0.875. In the
    /// first stripe the matrix gives red -0.574, which is drawn as 0. Tintage leaves the shared
    /// material's keyword off, whereas the component's EnableTintage sets it there, for whatever
    /// else uses that material.
    /// </summary>
    [Fact]
    public void Tinting_recolours_each_masked_region_of_one_actor() => Stage.Bare("""
        local shared = material("QES_Actor/Actor", Color.Red)
        shared:SetTexture("_HSVCMaskTex", stripes(Color.Red, Color.Green, Color.Blue, Color.Black))
        board(shared, "Hero")
        local prop = shape("Cube", material("QES_Scene/Texture"), "Hero")
        prop.SceneObject:SetActive(false)
        local hero = T.SceneObject.Find("Hero")
        Engine.QeHSVC.Tintage(hero, 180, 0, 0, 0, 0, -100, 0, 0, 0, 0, 255, 0)
        for i, color in ipairs({Color(0, 0.426, 0.426), Color(0.31, 0.31, 0.31), Color.White, Color.Red}) do
            expect_pixel(color, "region " .. i, (i - 0.5) / 4)
        end
        expect(not shared:IsKeywordEnabled("TINTAGE") and not prop.Material:IsKeywordEnabled("TINTAGE"))
        Engine.QeHSVC.DisableTintage(hero)
        expect_pixel(Color.Red, "switched off", 0.1)

        shape("Cube", shared).SceneObject:AddComponent(Engine.QeForHSVCColorTransform):EnableTintage()
        expect(shared:IsKeywordEnabled("TINTAGE"), "the component changes the shared material")
        """).Run();

    /// <summary>
    /// The waits add up to 0.5, 0.98 and 1.46 seconds of a one-second cycle: its middle, its end,
    /// and the middle of the next. Without the pause, the last 0.3 seconds would carry the colour
    /// on to 1.76 and brighten it.
    /// </summary>
    [Theory]
    [InlineData("QES_Scene/Texture_Transparent")]
    [InlineData("Tembra/Particles Additive")]
    public void Modulation_runs_a_renderer_along_its_curve_and_can_be_undone(string shader) => Stage.Bare($"""
        local wall = board(material("{shader}", Color.Green))
        local pulse = wall.SceneObject:AddComponent(Engine.QeColorModulate)
        wait_seconds(0.5)
        expect_pixel(Color.Black, "faded at half time")
        wait_seconds(0.48)
        expect_pixel(Color.Green, "back after a cycle")
        wait_seconds(0.48)
        pulse:Pause()
        wait_seconds(0.3)
        expect_pixel(Color.Black, "paused in the second cycle")
        pulse:Restore()
        expect_pixel(Color.Green, "restored")
        """).Run();

    /// <summary>
    /// Play(false) at 0.6 seconds goes on from there: after 1.2 seconds the curve has reached its
    /// end value 1, and 0.5 - 1 gives -0.5, where a fresh start would give only about -0.1. Alpha
    /// is left at 1. The further wait shows that the end callback does not come again.
    /// </summary>
    [Fact]
    public void Modulation_of_a_graphic_ends_once_and_does_not_clamp() => new Scenario("""
        local image = Tembra.SceneObject("Icon", Tembra.UiRect):AddComponent(Tembra.Image)
        image.Color = Tembra.Color.Gray
        local fade = image.SceneObject:AddComponent(Engine.QeColorModulate)
        local on_end, ends = recorder()
        fade._Method, fade._Loop, fade.m_fnEnd = Engine.QeColorModulate.METHOD.SUB, false, on_end
        fade._Curve = Tembra.Curve.Linear(0, 0, 1, 1)
        wait_seconds(0.6)
        fade:Play(false)
        wait_seconds(0.6)
        expect_near(image.Color, Tembra.Color(-0.5, -0.5, -0.5, 1))
        wait_seconds(1.2)
        expect_equal(#ends, 1)
        fade:Restore()
        expect_near(image.Color, Tembra.Color.Gray)
        """).Run();
}
