namespace Kelvo.Tests.World;

/// <summary>Plays Lua that has short names for making objects, with templates given by their names.</summary>
internal static class EffectScenario
{
    private const string Helpers = """
        local V, effects = Tembra.Vector3, Engine.EffectManager.Instance
        local destroy = Tembra.EngineObject.DestroyImmediate
        local function load(name) return effects:LoadEffect(name .. ".prefab") end
        local function add(class) return Tembra.SceneObject():AddComponent(class) end
        local function at(x, y, z) local t = Tembra.SceneObject().Transform t.Position = V(x, y, z) return t end
        local function part(root, path, class) return root.Transform:Find(path):GetComponent(class) end
        """;

    // On one line, so that a failure names the line of the test's own Lua.
    public static Scenario Of(string lua, params (string Name, string Json)[] templates) =>
        new($"{Helpers.ReplaceLineEndings(" ")} {lua}")
        {
            Files = templates.ToDictionary(each => $"content/{each.Name}.prefab", each => (object)each.Json),
        };
}
