/*
 * Builds games for the scenery and streaming tests by adding text files to a scenario. A test
 * starts from Of, then chains scenes and extra files onto it; these calls change the scenario's
 * own file table and return the same object. Nodes are written as JSON text, so a scene's contents
 * are a plain list of strings. The Lua prelude finds the props and waits for a stream.
 */
namespace Kelvo.Tests.World;

/// <summary>A game of a few props, and scenes with a camera at the origin and the grouping node "Props".</summary>
internal static class StreamingScenario
{
    /// <summary>
    /// finish_stream waits for the stream to begin first, since one not yet begun looks the same as
    /// one that has ended; call it before the stream is over. The final semicolon keeps a test that
    /// opens with a bracket from being read as a further call.
    /// </summary>
    private const string Helpers = """
        local V = Tembra.Vector3
        local resources, streaming = Engine.ResourceManager.Instance, Engine.SceneNodeManager.Instance
        local function props(scene)
            for _, root in ipairs(to_table(Tembra.Scenes.Find(scene).RootObjects)) do
                if root.Name == "SceneRoot" then return root.Transform:Find("Model/Props") end
            end
        end
        local function renderer(parent, index) return parent:GetChild(index):GetComponent(Tembra.Renderer) end
        local function finish_stream()
            wait_until(function() return streaming.enabled end, "the stream to begin")
            wait_until(function() return not streaming.enabled end, "the stream to end")
            wait_frames(3)
        end
        wait_for(Engine.ShaderManager.Instance:StartLoadShaderAssets("allshader"));
        """;

    // On one line, so that a failure's line number counts from the test's own text.
    public static Scenario Of(string lua) => new($"{Helpers.ReplaceLineEndings(" ")} {lua}")
    {
        Files =
        {
            ["content/grey.mat"] = """{ "shader": "QES_Scene/Texture" }""",
            ["content/moss.mat"] = """{ "shader": "QES_Scene/Texture_Cutoff" }""",
            ["content/rock.prefab"] = """{ "MeshRenderer": { "mesh": "builtin:Cube", "material": "grey.mat" } }""",
            ["content/slab.prefab"] = """{ "extends": "rock.prefab", "tag": "ReceiveShadow" }""",
            ["content/tower.prefab"] = """{ "children": { "Roof": { "extends": "rock.prefab" } } }""",
        },
    };

    /// <param name="nodes">Null for a scene without an element asset of its own.</param>
    /// <param name="components">More members of its root object.</param>
    public static Scenario WithScene(
        this Scenario game, string name, IEnumerable<string>? nodes, string components = "")
    {
        // The extra members follow a comma, so pass them without a leading one.
        game.Files[$"content/Scene/{name}.scene"] = $$"""
            { "objects": {
              "Eye": { "tag": "MainCamera", "Camera": {} },
              "SceneRoot": { "children": { "Model": { "children": { "Props": {} } } }, {{components}} },
            } }
            """;
        // Null writes no asset, which is not the same as an empty list: that gives an asset
        // without nodes.
        if (nodes is not null)
        {
            game.Files[$"content/Scene/SceneElement/{name}.asset"] = $$"""
                { "$type": "OneSceneNodeDataScriptable", "sceneNodeData": { "list": [{{string.Join(",", nodes)}}] } }
                """;
        }
        return game;
    }

    public static Scenario With(this Scenario game, string path, string text)
    {
        // Replaces a file already there, so call it after WithScene to override a scene.
        game.Files[path] = text;
        return game;
    }

    /// <summary>
    /// Formatted invariantly, as a decimal comma would turn 0.5 into two array elements.
    /// </summary>
    public static string Node(
        double z, string path = "rock.prefab", string more = "", int type = 1, string parent = "Props") =>
        FormattableString.Invariant($$"""
            { "parent": "{{parent}}", "fullPath": "{{path}}", "nodeType": {{type}},
              "lPos": [0, 0, {{z}}], "wPos": [0, 0, {{z}}], {{more}} }
            """);

    /// <summary>
    /// Places nodes at z = 1 up to count, so Row(3) gives 1, 2 and 3.
    /// </summary>
    public static IEnumerable<string> Row(int count, string more = "") =>
        Enumerable.Range(1, count).Select(z => Node(z, more: more));
}
