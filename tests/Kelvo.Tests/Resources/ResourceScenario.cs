namespace Kelvo.Tests.Resources;

/// <summary>A small game in which the templates "hero" and "wolf" share a material that has its own bundle.</summary>
internal static class ResourceScenario
{
    private const string Helpers = """
        local resources, pools = Engine.ResourceManager.Instance, Engine.ObjectManager.Instance
        local track = Engine.QeRefTrack
        local function answer(operation, path)
            return wait_callback(function(done) resources[operation](resources, path, done) end, operation)
        end
        local function cached(...)
            local states = {}
            for i, path in ipairs({...}) do states[i] = resources:IsLoadedAsset(path) end
            return states
        end
        """;

    private const string Beast = """
        { "position": [1, 2, 3], "MeshRenderer": { "mesh": "builtin:Cube", "material": "skin.mat" } }
        """;

    /// <summary>Streaming logs an error for a scene that has no list of elements, be it an empty one.</summary>
    private const string NoElements = """{ "$type": "OneSceneNodeDataScriptable" }""";

    public static Scenario Of(string lua, params string[] expectedErrors) =>
        // On one line, so that a failure's line number counts from the test's own text.
        new($"{Helpers.ReplaceLineEndings(" ")} {lua}")
        {
            Files =
            {
                ["content/hero.prefab"] = Beast,
                ["content/wolf.prefab"] = Beast,
                ["content/skin.mat"] = """{ "shader": "Tembra/Lit" }""",
                ["content/a.prefab"] = "{}",
                ["content/b.prefab"] = "{}",
                ["content/c.prefab"] = "{}",
                ["content/note.txt"] = "hello",
                ["content/UI/Prefab/ItemIcon.prefab"] = "{}",
                ["content/Scene/Harbour/sceneRoot.prefab"] = """{ "active": false }""",
                ["content/Harbour.scene"] = """{ "objects": { "SceneRoot": {} } }""",
                ["content/Forest.scene"] = """{ "objects": { "Tree": { "active": false } } }""",
                ["content/Scene/SceneElement/Harbour.asset"] = NoElements,
                ["content/Scene/SceneElement/Forest.asset"] = NoElements,
            },
            ExpectedErrors = [.. expectedErrors],
        };
}
