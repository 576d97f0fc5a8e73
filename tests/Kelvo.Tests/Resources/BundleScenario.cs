/*
 * Builds the game that the bundle tests play: templates without content, two scenes, a sound and a
 * list of top resources. Of joins the Lua helpers with the test's script and returns a scenario
 * that the caller may still extend before running it. The dependencies of hero and wolf on skin
 * are written into the packed map afterwards, since empty templates refer to nothing.
 */
namespace Kelvo.Tests.Resources;

/// <summary>A game of empty templates and scenes, in which "hero" and "wolf" both depend on "skin".</summary>
internal static class BundleScenario
{
    /// <summary>
    /// These lines are joined into one, so a Lua line comment in here would swallow all that
    /// follows, up to the end of the test's first line. The function alive walks its arguments with
    /// ipairs, so a nil among them cuts the result short and the comparison fails.
    /// </summary>
    private const string Helpers = """
        local bundles, loader = Engine.ABManager.Instance, Engine.ABLoader()
        local function open(path)
            return wait_callback(function(done) bundles:LoadAssetBundleAsync(path, done) end, path)
        end
        local function alive(...)
            local states = {}
            for i, bundle in ipairs({...}) do states[i] = not bundle.IsDestroyed end
            return states
        end
        local function spawn(path)
            local copy = Tembra.Template.Copy(loader:Load(path))
            bundles:OnAddRef(copy)
            return copy
        end
        local function release_pass(seconds_later)
            wait_seconds(seconds_later or 0)
            bundles:ImplRefCountReleaseFunc(nil)
        end
        """;

    /// <summary>
    /// The names hero, wolf and skin must stay, because the map is edited by looking up exactly one
    /// bundle for each of them.
    /// </summary>
    private static readonly string[] Templates = ["hero", "wolf", "skin", "a", "b", "c"];

    public static Scenario Of(string lua, Action<string>? changePackage = null)
    {
        // On one line, so that a failure's line number counts from the test's own text.
        var scenario = new Scenario($"{Helpers.ReplaceLineEndings(" ")} {lua}")
        {
            Files =
            {
                ["content/Harbour.scene"] = """{ "objects": { "SceneRoot": {} } }""",
                ["content/Forest.scene"] = """{ "objects": { "Tree": {} } }""",
                ["content/Audio/step.txt"] = "thud",
                ["content/TopResInfo.txt"] = "skin_prefab.ab\nc_prefab.ab\n",
            },
            ChangePackage = package =>
            {
                // The text "hero.prefab: skin.prefab" replaces the hero's entry in the map with
                // the hashed name of the skin's bundle. This runs before the caller's own change,
                // which therefore finds these dependencies in place.
                PackedBundles.Depend(package, "hero.prefab: skin.prefab", "wolf.prefab: skin.prefab");
                changePackage?.Invoke(package);
            },
        };
        foreach (string name in Templates)
            scenario.Files[$"content/{name}.prefab"] = "{}";
        return scenario;
    }
}
