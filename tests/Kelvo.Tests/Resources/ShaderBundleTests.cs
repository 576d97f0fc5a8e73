/*
 * Runs Lua scripts in a game through Scenario and checks how the shader manager finds, chooses and
 * reports shaders. The first test makes small shaders with Shader and does its checking inside the
 * script and through the lists of errors. The second loads a scene of the sample and judges
 * afterwards, by the log lines that the run leaves behind.
 */
namespace Kelvo.Tests.Resources;

/// <summary>The loading of shader bundles.</summary>
public class ShaderBundleTests
{
    /// <summary>
    /// The queue numbers tell apart shaders of one name: of 2001 and 2002 the preloaded 2001 wins,
    /// of 2003 and 2004 the last one loaded does. Only one callback can wait for the bundle, so
    /// "replaced" is never heard.
    /// </summary>
    [Fact]
    public void ShadersLoadAtOnceOrOneByOneAndThoseThatCannotRunAreReported() => new Scenario("""
        local shaders, app = Engine.ShaderManager.Instance, Engine.App.Instance
        local early = shaders:Find("Early", true)
        expect_equal(early.RenderQueue, 2001, "of two preloaded shaders of one name, the first")
        expect_equal(shaders:Find("Late", false), nil, "the other bundle is only registered")

        local heard = {}
        app:LoadShaderAssetsLua("allshader")
        app:CheckShaderLoaded(function() heard[#heard + 1] = "replaced" end)
        app:CheckShaderLoaded(function() heard[#heard + 1] = "waited" end)
        wait_until(function() return heard[1] end)
        app:LoadShaderAssetsLua("allshader")
        app:CheckShaderLoaded(function() heard[#heard + 1] = "at once" end)
        expect_equal(heard, {"waited", "at once"})
        expect_equal(shaders:Find("Late", true).RenderQueue, 2004, "of two loaded one by one, the last")

        shaders:Release()
        expect(early.IsDestroyed)
        expect_equal(shaders:Find("Late", true), nil)
        """)
    {
        Display = "offscreen",
        Size = "64x64",
        Files =
        {
            ["content/PreloadShader/a.shader"] = Shader("Early", 2001),
            ["content/PreloadShader/b.shader"] = Shader("Early", 2002),
            ["content/Shaders/c.shader"] = Shader("Late", 2003),
            ["content/Shaders/d.shader"] = Shader("Late", 2004),
            ["content/Shaders/e.shader"] = Shader("Broken", 2005, colour: "undeclared"),
        },
        ExpectedErrors = { "Duplicate shader: Early", "Not support shader: Broken", "Can not find shader: Late" },
        AllowedErrors = { "Broken" },
    }.Run();

    [Fact]
    public void AShaderThatIsMissingIsReportedOnceWithTheBundleThatWasNotLoaded()
    {
        // The scene streams in before load_shaders runs, so its props ask for shaders that are not
        // there yet. The two searches for Nowhere come afterwards and must leave one line between
        // them.
        var run = new Scenario("""
            local eye = Tembra.SceneObject("Eye")
            eye.Tag = "MainCamera"
            eye:AddComponent(Tembra.Camera)
            local streaming = Engine.SceneNodeManager.Instance
            Engine.ResourceManager.Instance:LoadScene("10002")
            wait_until(function() return streaming.enabled end, "the stream to begin")
            wait_until(function() return not streaming.enabled end, "the stream to end")
            load_shaders()
            expect(Engine.ShaderManager.Instance:Find("QES_Scene/Texture_SVF", true))
            expect_equal(Engine.ShaderManager.Instance:Find("Nowhere", true), nil)
            expect_equal(Engine.ShaderManager.Instance:Find("Nowhere", true), nil)
            """)
        {
            FromSample = ["content", "pack.json"],
            AllowedErrors = { "Can not find shader" },
        }.Run();

        string[] missing = [.. run.Lines.Where(line => line.Contains("Can not find shader: "))];
        // The field's props ask for their instanced shaders some two thousand times.
        Assert.Contains(missing, line => line.Contains("QES_Scene/Instancing/ShuMu_SVF;"));
        Assert.InRange(missing.Length, 3, 20);
        Assert.Equal(missing.Length, missing.Distinct().Count());
        // The last line belongs to Nowhere, which was sought after the bundle was loaded, so it
        // alone lacks this ending.
        Assert.All(missing[..^1], line => Assert.EndsWith("the shader bundle allshader is not loaded yet", line));
        Assert.EndsWith("Can not find shader: Nowhere", missing[^1]);
    }

    /// <summary>
    /// The colour goes into the fragment code as it is, so an undeclared name there keeps the
    /// shader from compiling.
    /// </summary>
    private static string Shader(string name, int queue, string colour = "vec4(1.0)") => $$"""
        @shader "{{name}}"
        @queue {{queue}}
        @vertex
        void main() { gl_Position = clipPosition(); }
        @fragment
        void main() { outColor = {{colour}}; }
        """;
}
