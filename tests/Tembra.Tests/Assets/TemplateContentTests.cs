/*
 * Packs prefabs and scenes written as text, opens the resulting bundles and checks the objects
 * that come out, from C# and from Lua. The constructor supplies one tower and its ammunition,
 * which most tests then copy, extend or refer to. Which bundles are open matters: a reference into
 * a bundle that is not open loads as null, so tests that need the ammunition open its bundle
 * first.
 */
using Tembra.Lua;

namespace Tembra.Tests.Assets;

/// <summary>Templates on their way from text through bundles to copies.</summary>
public sealed class TemplateContentTests : ContentTest
{
    public TemplateContentTests()
    {
        Write("content/Data/Shells.asset", """{ "$type": "Ammunition", "power": 3 }""");
        // References take several forms: ./ starts at the component's own object, / at the root of
        // the template, and a file path at the folder of this file. Gunner stands before the
        // Turret it requires, and the comment and trailing commas must be accepted.
        Write("content/Towers/Tower.prefab", """
            {
              "layer": "Role", "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": 2,
              "Gunner": {},
              "Turret": {
                "range": 10,                                   // private
                "damage": [[0, 8], [1, 4]],
                "muzzle": "./Head/Muzzle",
                "ammunition": "../Data/Shells.asset",
                "tint": "#ff000080", "aim": "nearest", "arcs": [[0, 1], [2, 3]],
              },
              "children": {
                "Head": { "Turret": { "partner": "/" }, "children": { "Muzzle": { "position": [0, 0, 1] } } },
                "Flag": { "active": false },
              },
            }
            """);
    }

    [Fact]
    public void APackedTemplateIsCopiedAndDrivenFromLua()
    {
        Pack();
        using var lua = new LuaEnvironment(typeof(Bundle).Assembly, typeof(Turret).Assembly);
        lua.Globals.Set("dataFile", FileOf("data/shells.asset"));
        lua.Globals.Set("towerFile", FileOf("towers/tower_prefab"));

        // Damage at 5 is halfway along the range of 10, where the curve from 8 to 4 gives 6; times
        // a power of 3 that is 18. The muzzle lies 1 along z, which the scale of 2 and the turn of
        // 90 degrees make 2 along x, hence 12. RangeAtCreation is 10 only if stored fields are
        // filled before OnCreate.
        lua.DoString("""
            local data, towers = Tembra.Bundle.Open(dataFile), Tembra.Bundle.Open(towerFile)
            local template = towers:Load("TOWER")
            local tower = Tembra.Template.Copy(template)
            local turret = tower:GetComponent(Tembra.Tests.Assets.Turret)
            assert(turret.RangeAtCreation == 10)
            assert(turret:DamageAt(5) == 18)
            assert(turret.Ammunition == data:Load("shells.asset"))

            tower.Transform.Position = Tembra.Vector3(10, 0, 0)
            assert(turret.Muzzle.Position == Tembra.Vector3(12, 0, 0), "the copy's own muzzle moves with it")
            assert(template.Transform.Position == Tembra.Vector3(1, 2, 3))
            towers:Unload(true)
            data:Unload(true)
            """);

        // A single Turret shows that the Gunner's requirement did not add a second one beside the
        // Turret in the text. Both bundles have been unloaded by now, so the copy must stand
        // without them.
        var turret = Assert.Single(SceneObject.Find("Tower(Clone)")!.GetComponents<Turret>());
        Assert.Equal((1, Aim.Nearest), (turret.SceneObject.Layer, turret.Aim));
        Assert.Equal(new Color32(255, 0, 0, 128), (Color32)turret.Tint);
        Assert.Equal([new(0, 1), new(2, 3)], turret.Arcs);
        Assert.False(turret.Transform.Find("Flag")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ASceneExtendsTemplatesWhoseInnerReferencesStayTheirOwn()
    {
        // North changes fields of the template and points to its sibling by a path from the
        // scene's root, while South removes Flag by setting it to null. The second Wall checks
        // that equal names at the root are kept apart.
        Write("content/Harbour.scene", """
            { "objects": [
                { "name": "Wall", "children": {
                    "North": { "extends": "towers/tower.prefab", "Turret": { "range": 20, "partner": "/Wall/South" } },
                    "South": { "extends": "Towers/Tower.prefab",
                               "children": { "Flag": null, "Head": { "tag": "Top" } } },
                } },
                { "name": "Wall" },
            ] }
            """);
        Pack();
        Open("data/shells.asset");
        var bundle = Open("scene/harbour_tembra");

        Assert.Equal(["Wall", "Wall"], Scenes.Load("harbour")!.RootObjects.Select(root => root.Name));
        Turret north = TurretAt("North"), south = TurretAt("South");
        Assert.Equal((20, 10), (north.RangeAtCreation, south.RangeAtCreation));
        // At distance 0 the curve gives 8, and the ammunition's power of 3 makes 24.
        Assert.Equal(24, north.DamageAt(0));
        Assert.Same(south, north.Partner);
        // The template's partner path / still means the root of the extended template, here South,
        // and not the root of the scene.
        Assert.Same(south, TurretAt("South/Head").Partner);
        Assert.Equal((2, 1), (north.Transform.ChildCount, south.Transform.ChildCount));
        Assert.Equal("Top", TurretAt("South/Head").SceneObject.Tag);

        bundle.Unload(withAssets: false);
        Assert.False(Scenes.CanLoad("Harbour"));

        static Turret TurretAt(string path) => SceneObject.Find(path)!.GetComponent<Turret>()!;
    }

    [Fact]
    public void AMissingDependencyLeavesNullsAndReferencesMayRunInCircles()
    {
        Write("content/a.prefab", """{ "Turret": { "shot": "./b.prefab", "ammunition": "Data/Shells.asset" } }""");
        Write("content/b.prefab", """{ "Turret": { "partner": "a.prefab" } }""");
        Pack();
        // Only the two prefabs are opened. The shells stay closed, which is why the ammunition is
        // null below.
        Open("b_prefab");

        var turret = Open("a_prefab").Load<SceneObject>("a")!.GetComponent<Turret>()!;

        Assert.Null(turret.Ammunition);
        // Going from a to b and back must end at the same object, not at a second copy of a.
        Assert.Same(turret, turret.Shot!.GetComponent<Turret>()!.Partner);
    }

    [Fact]
    public void BuiltInScenesAndResourcesNeedNoOtherBundle()
    {
        Write("player.json", """{ "layers": ["Default", "Role"], "scenes": ["Start"] }""");
        Write("content/Start.scene", """{ "objects": { "Tower": { "extends": "Towers/Tower.prefab" } } }""");
        Write("content/Resources/Help/Keys.txt", "WASD");
        Pack();
        var builtIn = Kept(Bundle.Open(Path.Combine(Output, "package", AssetStore.BuiltInFileName)));

        Scenes.Load("Start");

        // Only the built-in bundle has been opened, so a power of 3 shows that the ammunition came
        // along with the scene.
        Assert.Equal(3, SceneObject.FindComponent<Turret>()!.Ammunition!.Power);
        Assert.Equal("WASD", builtIn.Load<TextAsset>(AssetStore.ResourceFolder + "Help/Keys")!.Text);
    }
}
