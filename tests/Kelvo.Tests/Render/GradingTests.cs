/*
 * Follows a GPU's name through two steps: GpuModel.Parse splits it into family, code and number,
 * and DeviceGrade.Of turns these into a bundle of quality settings. Tables check both the grades
 * and the parsing of the API version without starting the engine. The last test runs a scenario
 * with the sample's device profile to show that the same grading reaches the global settings and
 * the log.
 */
using Engine;

namespace Kelvo.Tests.Render;

/// <summary>From a GPU's name to its quality level.</summary>
public class GradingTests
{
    /// <summary>
    /// The expected text lists level, shadow, lighting, bloom resolution and iterations,
    /// anti-aliasing and the mode for open UI. An unknown family and an empty name end at LOW,
    /// whereas a known family without a usable number falls to BAGGAR. The long Apple number does
    /// not fit in 32 bits and must not throw.
    /// </summary>
    [Theory]
    [InlineData("Adreno (TM) 540", "BLOOM 2 3 High/4 0 NORMAL")]
    [InlineData("Adreno (TM) 530", "BLOOM 2 2 High/4 0 NORMAL")]
    [InlineData("Adreno (TM) 506", "LOW 0 0 Low/1 0 FAST")]
    [InlineData("Adreno (TM) 418", "HIGH 1 1 Low/3 0 FAST")]
    [InlineData("Adreno (TM) 330", "LOW 0 0 Low/1 0 FAST")]
    [InlineData("Adreno (TM) 308", "BAGGAR 0 0 Low/1 0 FAST")]
    [InlineData("Mali-G72", "BLOOM 2 3 High/4 2 NORMAL")]
    [InlineData("Mali-G71-MP8", "BLOOM 2 2 High/4 0 FAST")]
    [InlineData("Mali-G52 MC2", "HIGH 1 1 Low/3 0 FAST")]
    [InlineData("Mali-T880 MP12", "HIGH 1 1 Low/3 0 FAST")]
    [InlineData("Mali-T628", "LOW 0 0 Low/1 0 FAST")]
    [InlineData("Mali-450 MP4", "BAGGAR 0 0 Low/1 0 FAST")]
    [InlineData("Mali-", "BAGGAR 0 0 Low/1 0 FAST")]
    [InlineData("Apple A12 GPU", "BLOOM 2 3 High/4 0 FAST")]
    [InlineData("Apple A11 GPU", "HIGH 1 2 Low/3 0 FAST")]
    [InlineData("Apple A7 GPU", "BAGGAR 0 0 Low/1 0 FAST")]
    [InlineData("Apple A123456789012", "BAGGAR 0 0 Low/1 0 FAST")]
    [InlineData("PowerVR Rogue GE8320", "LOW 0 0 Low/1 0 FAST")]
    [InlineData("", "LOW 0 0 Low/1 0 FAST")]
    public void TheNameOfAGpuGivesItsGrade(string name, string expected)
    {
        var gpu = GpuModel.Parse(name);
        // Parts that the name lacks become an empty code and the number 0, so "Mali-" is graded as
        // number 0.
        var grade = DeviceGrade.Of(gpu.Family, gpu.Code ?? "", gpu.Number ?? 0);
        Assert.Equal(expected, $"{grade.Level} {grade.Shadow} {grade.Lighting} "
            + $"{grade.UIBloomResolution}/{grade.UIBloomBlurIterations} {grade.AntiAliasing} {grade.WhenUIOpen}");
    }

    /// <summary>
    /// Text after the version number is ignored. Whatever does not match falls back to 2, even a
    /// name with two spaces before its version.
    /// </summary>
    [Theory]
    [InlineData("OpenGL ES 3.2 V@415.0", 3.2f)]
    [InlineData("OpenGL ES 3.0", 3)]
    [InlineData("OpenGL ES  3.1", 2)]
    [InlineData("Vulkan 1.1.0", 2)]
    public void OnlyTheVersionOfOpenGlEsCounts(string text, float expected) =>
        Assert.Equal(expected, GpuModel.ParseApiVersion(text));

    /// <summary>
    /// The sample's GPU number is 71, and the settings agree with the Mali-G71 row above: BLOOM
    /// with shadow 2 and lighting 2. The suggested shadow level is only advice, so the active one
    /// is still 0. The log lines must appear in the order given.
    /// </summary>
    [Fact]
    public void TheSamplesProfileGradesAsBloomAndTheLogSaysThatItIsInUse() => new Scenario("""
        local Settings = Engine.GAME_SETTING
        expect_equal({Settings.eEffectLevel, Settings.iLightingLevel}, {Settings.EFFECT_LEVEL.BLOOM, 2})
        expect_equal({Settings.iSuggestShadowLevel, Settings.iShadowLevel}, {2, 0}, "only a switch turns shadows on")
        """)
    {
        Settings =
        {
            ["deviceProfile"] = PlayerSettings.Read(Path.Join(TestFiles.Sample, PlayerSettings.FileName)).DeviceProfile,
        },
    }.Run().AssertInOrder("profile", "Shader model version: 3.20", "Graphic Num: 71", "Auto effect level: BLOOM");
}
