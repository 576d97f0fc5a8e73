/*
 * Boots a game on files made in memory, streams 2000 cubes into a scene and measures the settled
 * frame: its draws and the bytes it allocates. Files supplies the scene, the node list, the
 * materials and the prefabs; Run loads the shaders, then the scene, and waits for the props before
 * it takes a figure.
 */
using Engine;

namespace Kelvo.Bench;

/// <summary>A streamed field of 500 props each of four kinds, in a scene that has them instanced.</summary>
internal sealed class InstancingBenchmark : Benchmark
{
    private const int PropsOfAKind = 500;

    private static readonly string[] Shaders = ["Texture", "Texture_Cutoff", "ShuMu", "Texture_Transparent"];

    public override string Name => "instancing";

    public override IEnumerable<Figure> Run()
    {
        using var game = new BootedGame(Files());
        var shaders = App.Instance.StartRoutine(ShaderManager.Instance.StartLoadShaderAssets("allshader"));
        game.RunUntil(() => shaders.IsDone);
        ResourceManager.Instance.LoadScene("Field");
        var model = SceneObject.Find("Model")!.Transform;
        // The props arrive while frames run, so this waits until the 2000 nodes hang under Model;
        // sooner, the figures would describe a half-filled field.
        game.RunUntil(() => model.ChildCount == Shaders.Length * PropsOfAKind);
        game.Frames(10);
        yield return Figure.AtMost("draws", Rendering.FrameDraws, 12);
        yield return Figure.Exactly("bytes", Measure.Bytes(game.Frame), 0);
    }

    private static Dictionary<string, string> Files()
    {
        // Column i % 40 and row i / 40 make 50 rows, with x from -20 to 19 and z from 30 to 79.
        // Prop 85 is a Texture_Cutoff one at x -15, z 32.
        var nodes = Enumerable.Range(0, Shaders.Length * PropsOfAKind).Select(i => $$"""
            { "parent": "Model", "nodeType": 1, "fullPath": "{{Shaders[i % Shaders.Length]}}.prefab",
              "lPos": [{{i % 40 - 20}}, -2, {{i / 40 + 30}}] }
            """);
        var files = new Dictionary<string, string>
        {
            ["content/Scene/Field.scene"] = """
                { "objects": {
                  "Eye": { "tag": "MainCamera", "Camera": { "clearMode": "Depth" } },
                  "SceneRoot": { "QeStaticObjectGPUInstancing": {}, "children": { "Model": {} } },
                } }
                """,
            ["content/Scene/SceneElement/Field.asset"] = $$"""
                { "$type": "OneSceneNodeDataScriptable", "sceneNodeData": { "list": [{{string.Join(",", nodes)}}] } }
                """,
        };
        foreach (string shader in Shaders)
        {
            files[$"content/{shader}.mat"] = $$"""{ "shader": "QES_Scene/{{shader}}" }""";
            files[$"content/{shader}.prefab"] =
                $$"""{ "MeshRenderer": { "mesh": "builtin:Cube", "material": "{{shader}}.mat" } }""";
        }
        return files;
    }
}
