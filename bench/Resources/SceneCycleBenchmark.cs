/*
 * Loads five small scenes in rotation, fills each with 200 prefab copies, and compares what is
 * alive after 10 changes with what is alive after 200. Content writes the scenes and gives each a
 * prefab in a folder of its own, all extending the same crate from the sample. Footprint reads the
 * engine's counters, which have to match exactly, while memory may grow by a tenth.
 */
using Engine;

namespace Kelvo.Bench;

/// <summary>
/// What 200 scene changes leave behind, when each scene draws 200 tracked copies from bundles of its own.
/// </summary>
internal sealed class SceneCycleBenchmark : Benchmark
{
    private const int Copies = 200;

    private static readonly string[] SceneNames = ["Harbour", "Forest", "Cavern", "Summit", "Desert"];

    public override string Name => "scene-cycle";

    public override IEnumerable<Figure> Run()
    {
        using var game = new BootedGame(Content(), fromSample: ["content/Art/Props", "content/Art/palette.png"]);

        // Without the minute of grace, bundles are really unloaded and opened again in each round.
        ABManager.Instance.releaseWaitTime = 0;
        // Both 10 and 190 are multiples of the five scenes, so each footprint is taken with the
        // last one, Desert, loaded. Any other count would compare different scenes.
        ChangeScenes(game, 10);
        var early = Footprint();
        ChangeScenes(game, 190);
        var late = Footprint();

        yield return Figure.Exactly("more-bundles", late.Bundles - early.Bundles, 0);
        yield return Figure.Exactly("more-objects", late.Objects - early.Objects, 0);
        yield return Figure.Exactly("more-gpu-objects", late.GpuObjects - early.GpuObjects, 0);
        yield return Figure.AtMost("memory", late.Bytes / early.Bytes, 1.1);
    }

    private static Dictionary<string, string> Content()
    {
        var files = new Dictionary<string, string>();
        foreach (string name in SceneNames)
        {
            files[$"content/{name}.scene"] =
                """{ "objects": { "SceneRoot": {}, "Eye": { "position": [0, 2, -10], "Camera": {} } } }""";
            files[$"content/Scene/SceneElement/{name}.asset"] = """{ "$type": "OneSceneNodeDataScriptable" }""";
            files[$"content/{name}/prop.prefab"] = """{ "extends": "Art/Props/crate.glb" }""";
        }
        return files;
    }

    private static void ChangeScenes(BootedGame game, int times)
    {
        var resources = ResourceManager.Instance;
        for (int i = 0; i < times; i++)
        {
            string name = SceneNames[i % SceneNames.Length];
            bool isLoaded = false;
            // Only a callback with true ends the wait, so a scene that fails to load ends in the
            // timeout of RunUntil.
            resources.LoadSceneAsync(name, loaded => isLoaded = loaded, null);
            game.RunUntil(() => isLoaded);

            var root = SceneObject.Find("SceneRoot")!.Transform;
            // Hanging the copies under the scene's own root ties them to that scene, so the next
            // change should take them away.
            for (int copy = 0; copy < Copies; copy++)
                resources.LoadPrefab($"{name}/prop.prefab")!.Transform.SetParent(root);
            game.Frames(2);
        }
    }

    /// <summary>
    /// The elements are evaluated in order, so the three counts are read before the collection is
    /// forced.
    /// </summary>
    private static (int Bundles, int Objects, int GpuObjects, double Bytes) Footprint() => (
        Bundle.OpenCount, EngineObject.LiveCount, GraphicsDevice.Current.LiveObjects,
        GC.GetTotalMemory(forceFullCollection: true));
}
