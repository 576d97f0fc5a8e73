/*
 * Covers ScriptReflector, a placeholder whose st names the component that a copied template is to
 * receive, and the Lua data source for ring scroll lists. The first test works in C# without the
 * main module and listens to the log. The other two run as Lua scripts in a started game, where
 * the component types can be resolved.
 */
using Engine;

namespace Kelvo.Tests.Core;

/// <summary>Placeholders that become components of the main module.</summary>
public class ReflectorTests
{
    /// <summary>
    /// The template carries two placeholders, yet copying it and calling InitScript on one of them
    /// may log a single error in all, which names the type that could not be found.
    /// </summary>
    [Fact]
    public void BeforeTheMainModuleIsLoadedTheFailureIsLoggedOnce() => Isolated.Run(static () =>
    {
        var errors = new List<string>();
        Log.Written += (message, _, _) => errors.Add(message);
        var template = Template.Create("Panel");
        template.AddComponent<ScriptReflector>().st = ScriptType.UIBinding;
        template.AddComponent<ScriptReflector>().st = (ScriptType)4;

        Template.Copy(template).GetComponent<ScriptReflector>()!.InitScript();

        Assert.Contains("Engine.UIBinding", Assert.Single(errors));
    });

    /// <summary>
    /// ProvideData only gathers; the refresh passes on 7 and 3 together. The listener then raises
    /// an error, and the second refresh must still find nothing left. If the lists were cleared
    /// only after success, passes would hold {7, 3} twice.
    /// </summary>
    [Fact]
    public void TheDataSourceHandsOverEachPassOnce() => new Scenario("""
        local source, cell, passes = Engine.RingScrollCallLua(), Tembra.SceneObject("Cell").Transform, {}
        source:AddListener2(function(indices, cells)
            passes[#passes + 1] = to_table(indices)
            expect_equal(cells[0], cell)
            error("the script's own fault")
        end)
        source:ProvideData(cell, 7)
        source:ProvideData(cell, 3)
        pcall(source.ProvideDatasRefresh, source)
        source:ProvideDatasRefresh()
        expect_equal(passes, {{7, 3}})
        """).Run();

    /// <summary>
    /// reflect returns the last component of the kind and how many there are. With one already
    /// present, Cutscene adds a second that carries the settings, CurveBehaviour writes the
    /// settings to the existing one, and the other kinds leave theirs alone. The settings must
    /// therefore differ from the defaults, or the comparison with last could not tell a written
    /// value from an untouched one.
    /// </summary>
    [Fact]
    public void EachKindGetsItsComponentAndOnlySomeTouchAnExistingOne() => new Scenario("""
        local function reflect(kind, settings, hasOne)
            local template = Tembra.Template.Create(kind)
            template:AddComponent(Tembra.UiRect)
            if hasOne then template:AddComponent(Engine[kind]) end
            local reflector = template:AddComponent(Engine.ScriptReflector)
            reflector.st = Engine.ScriptType[kind]
            for name, value in pairs(settings) do reflector[name] = value end
            local all = to_table(Tembra.Template.Copy(template):GetComponents(Engine[kind]))
            return all[#all], #all
        end
        local list = { totalCount = 9, threshold = 5, inertia = false, movementType = Engine.MovementType.Clamped }
        for kind, settings in pairs {
            Cutscene = { needRebinding = true },
            UIBinding = {},
            UIEventListener = {},
            LinkImageText = {},
            ButtonClickSound = { btnClickSoundId = "click" },
            RingHorizontalScrollRect = list,
            RingVerticalScrollRect = list,
            CurveBehaviour = { totalTime = 3, needReversalX = true, preOffset = Tembra.Vector3(1, 2, 3) },
        } do
            local added = expect(reflect(kind, settings), kind)
            local last, count = reflect(kind, settings, true)
            expect_equal(count, kind == "Cutscene" and 2 or 1, kind)
            for name, value in pairs(settings) do
                expect_equal(added[name], value, name)
                expect_equal(last[name] == value, kind == "Cutscene" or kind == "CurveBehaviour", name)
            end
        end
        expect_equal({ Engine.AppDriver.GetScript("Engine.Nothing"), Engine.AppDriver.GetScript("") }, {})
        """).Run();
}
