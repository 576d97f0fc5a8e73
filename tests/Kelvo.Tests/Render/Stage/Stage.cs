namespace Kelvo.Tests.Render;

/// <summary>Scenarios with the helpers of <c>stage.lua</c>, on a device that grades as BLOOM.</summary>
internal static class Stage
{
    private static readonly string Folder = Path.Join(TestFiles.Repository, "tests/Kelvo.Tests/Render/Stage");

    public static Dictionary<string, object> Files => new()
    {
        ["scripts/stage.lua"] = File.ReadAllText(Path.Join(Folder, "stage.lua")),
        ["content/Scene/Stage.scene"] = File.ReadAllText(Path.Join(Folder, "Stage.scene")),
        ["content/Scene/SceneElement/Stage.asset"] = """{ "$type": "OneSceneNodeDataScriptable" }""",
        ["content/Scene/ground.mat"] = """{ "shader": "QES_Scene/Texture", "_TintColor": [0.4, 0.4, 0.4, 0.5] }""",
        ["content/Scene/lamp.mat"] = """{ "shader": "Tembra/Unlit" }""",
    };

    /// <summary>Cameras run and draws are counted, but there is no picture.</summary>
    // The helpers come in on the scenario's first line, so that the line numbers of failures stay right.
    public static Scenario Counted(string lua) => new($"require('stage') {lua}")
    {
        Settings = { ["deviceProfile"] = new { gpuName = "Mali-G71", graphicsVersion = "OpenGL ES 3.2" } },
        Files = Files,
    };

    public static Scenario Drawn(string lua) => Counted(lua) with { Display = "offscreen" };

    /// <summary>Drawn, and begun with <c>stage.bare</c>.</summary>
    public static Scenario Bare(string lua) => Drawn($"stage.bare() {lua}") with { Size = "96x96" };
}
