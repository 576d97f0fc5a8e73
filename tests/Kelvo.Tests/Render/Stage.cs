namespace Kelvo.Tests.Render;

/// <summary>Scenarios on a small scene with a device that grades as BLOOM; see <c>Stage/stage.lua</c>.</summary>
internal static class Stage
{
    // On the scenario's first line, so that the line numbers of failures stay right.
    private const string Names = "local stage, Settings = require('stage'), Engine.GAME_SETTING "
        + "local Vector3, Object = Tembra.Vector3, Tembra.SceneObject ";

    private static readonly string Folder = Path.Join(TestFiles.Repository, "tests/Kelvo.Tests/Render/Stage");

    public static Scenario Drawn(string lua) => Counted(lua) with { Display = "offscreen" };

    /// <summary>Cameras run and draws are counted, but there is no picture.</summary>
    public static Scenario Counted(string lua) => new(Names + lua)
    {
        Settings = { ["deviceProfile"] = new { gpuName = "Mali-G71", graphicsVersion = "OpenGL ES 3.2" } },
        Files =
        {
            ["scripts/stage.lua"] = File.ReadAllText(Path.Join(Folder, "stage.lua")),
            ["content/Scene/Stage.scene"] = File.ReadAllText(Path.Join(Folder, "Stage.scene")),
            ["content/Scene/SceneElement/Stage.asset"] = """{ "$type": "OneSceneNodeDataScriptable" }""",
            ["content/Scene/ground.mat"] = """{ "shader": "QES_Scene/Texture", "_TintColor": [0.4, 0.4, 0.4, 0.5] }""",
            ["content/Scene/lamp.mat"] = """{ "shader": "Tembra/Unlit" }""",
        },
    };
}
