using Engine;

namespace Kelvo.Tests.Core;

public class ReflectorTests
{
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
}
