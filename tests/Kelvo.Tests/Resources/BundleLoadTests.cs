/*
 * Loads packed bundles and scenes in Lua scenarios and checks that each request gets an answer,
 * even when files, dependencies or callbacks fail. BundleScenario.Of takes the Lua text and, where
 * a test needs damage, a function that changes the package folder. Errors a scenario causes on
 * purpose are listed in ExpectedErrors. The last test uses a plain Scenario instead, as it runs
 * without bundles.
 */
namespace Kelvo.Tests.Resources;

/// <summary>The loading of bundles, and its failures.</summary>
public class BundleLoadTests
{
    /// <summary>
    /// The count of open bundles shows that loads are shared: four requests for hero.prefab add
    /// two, the bundle and its dependency, and a.prefab adds one although an async and a direct
    /// load overlap. The inner request is heard before "last" because the bundle is already loaded
    /// when it is made. After Restart, the pending callback must stay silent, and the limit of one
    /// above the start leaves room for b.prefab alone.
    /// </summary>
    [Fact]
    public void RequestsShareOneLoadAndEachIsAnsweredWhateverTheOthersDo()
    {
        var scenario = BundleScenario.Of("""
            local open_before, heard = Tembra.Bundle.OpenCount, {}
            local function note(name) return function(bundle) heard[#heard + 1] = name .. " " .. bundle.Name end end
            bundles:LoadAssetBundleAsync("hero.prefab", function() error("clumsy") end)
            bundles:LoadAssetBundleAsync("hero.prefab", function(bundle)
                note("second")(bundle)
                bundles:LoadAssetBundleAsync("hero.prefab", note("inner"))
            end)
            bundles:LoadAssetBundleAsync("hero.prefab", function(bundle)
                note("last")(bundle)
                expect_equal(bundles:ForceRelease("hero.prefab", true, true), false, "a release among the callbacks")
            end)
            wait_until(function() return #heard == 3 end)
            expect_equal(heard, {"second hero_prefab.ab", "inner hero_prefab.ab", "last hero_prefab.ab"})
            expect_equal(Tembra.Bundle.OpenCount, open_before + 2, "the bundle and its dependency")

            local record, late = recorder()
            bundles:LoadAssetBundleAsync("a.prefab", record)
            local overtaker = bundles:LoadAssetBundle("a.prefab")
            wait_until(function() return late[1] end)
            expect_equal(late[1], overtaker)
            expect_equal(Tembra.Bundle.OpenCount, open_before + 3)

            local record, dropped = recorder()
            bundles:LoadAssetBundleAsync("b.prefab", record)
            bundles:Restart()
            expect(open("b.prefab"))
            expect_equal(dropped, {}, "callbacks from before the reset")
            expect(Tembra.Bundle.OpenCount <= open_before + 1, "no bundle is left open by the reset")
            """);
        // The first callback's error has to reach the log and must not keep the other callbacks
        // from being answered.
        scenario.ExpectedErrors.Add("clumsy");
        scenario.Run();
    }

    /// <summary>
    /// The maps are a bundle that depends on itself, a ring of two, a ring of b and c that a only
    /// leads into, and a plain chain. Opening a.prefab must finish for each, so a load cannot
    /// simply wait for its dependencies' dependencies to be done.
    /// </summary>
    [Theory]
    [InlineData("a.prefab: a.prefab")]
    [InlineData("a.prefab: b.prefab", "b.prefab: a.prefab")]
    [InlineData("a.prefab: b.prefab c.prefab", "b.prefab: c.prefab", "c.prefab: b.prefab")]
    [InlineData("a.prefab: b.prefab", "b.prefab: c.prefab")]
    public void NoMapMakesALoadWaitForEver(params string[] map) =>
        BundleScenario.Of("""expect(open("a.prefab"))""", package => PackedBundles.Depend(package, map)).Run();

    /// <summary>
    /// A missing dependency is only logged and hero.prefab still opens, while a damaged bundle
    /// gives nil. The retry starts inside the callback of the failed load and must get its own
    /// answer. At the end the intact copy goes into the update folder under the hashed name, and
    /// the load succeeds, so neither the earlier failure nor the damaged packed file may stand in
    /// its way.
    /// </summary>
    [Fact]
    public void FailuresAreLoggedAndAnsweredAndALaterCopyIsUsed()
    {
        var scenario = BundleScenario.Of("""
            expect(open("hero.prefab"), "a bundle whose dependency is missing")
            expect_equal(loader:Load("a.prefab"), nil)
            expect_equal(wait_callback(function(done)
                loader:LoadAsync("a.prefab", function() loader:LoadAsync("a.prefab", done) end)
            end), nil, "a retry from inside the failure's callback")
            expect_equal(loader:Load("nothing.prefab"), nil)
            expect_equal(loader:Load("Audio/step.ogg"), nil)
            expect_equal(wait_callback(function(done) loader:LoadAsync("Audio/step.ogg", done) end), nil)

            local name = bundles:GetABNameWithHash("a_prefab.ab")
            Engine.FileUtil.CopyFile(Tembra.Application.DataPath .. "/good", Engine.PathUtil.GetABUpdatePath() .. name)
            expect(loader:Load("a.prefab"), "the downloaded copy")
            """, package =>
        {
            File.Delete(PackedBundles.FileOf(package, "skin.prefab"));
            // Keeps the intact bundle under another name for the scenario to copy later; it has to
            // be moved before the next statement writes rubbish in its place.
            File.Move(PackedBundles.FileOf(package, "a.prefab"), Path.Join(package, "good"));
            File.WriteAllText(PackedBundles.FileOf(package, "a.prefab"), "rubbish");
        });
        scenario.ExpectedErrors.AddRange(
        [
            "cannot be opened", "Load LoadAssetBundle fail:a.prefab", "Load LoadAssetBundle fail:nothing.prefab",
            "LoadAsset failed: step.ogg url: Audio/step.ogg", "load asset is null: step.ogg",
        ]);

        string log = scenario.Run().Output;

        // The two patterns tell the paths apart: the dependency fails in an async load and
        // a.prefab in a direct one. The dot does not match a line break, so message and bundle
        // name must share a line, and the hash after the last underscore is left open.
        Assert.Matches("Load asset bundle ASync failed: .*skin_prefab_", log);
        Assert.Matches("Load asset bundle failed: .*a_prefab_", log);
    }

    /// <summary>
    /// The handler's values must start at 0.005, never fall and end at exactly 1. In the second
    /// load the handler raises an error, which is logged, and the load must still finish with true
    /// and bring in its objects.
    /// </summary>
    [Fact]
    public void AnAsyncSceneLoadReportsRisingProgressAndOutlastsAFailingHandler() => (BundleScenario.Of("""
        local record, steps = recorder()
        expect_equal(wait_callback(function(done) loader:LoadSceneAsync("Harbour", done, record, 0) end), true)
        expect_near(steps[1], 0.005)
        expect_equal(steps[#steps], 1)
        for i = 2, #steps do expect(steps[i] >= steps[i - 1], "progress never falls") end

        local function clumsy() error("clumsy") end
        expect_equal(wait_callback(function(done) loader:LoadSceneAsync("Forest", done, clumsy, 1) end), true)
        expect(Tembra.SceneObject.Find("SceneRoot") and Tembra.SceneObject.Find("Tree"))
        """) with { ExpectedErrors = ["clumsy"] }).Run();

    /// <summary>
    /// The resType of 1 makes the game work without bundles, which the empty list of names
    /// confirms. An unknown scene must answer with false, not leave the callback waiting.
    /// </summary>
    [Fact]
    public void TheDevelopmentModeRunsLooseScriptsAndLoadsScenesByName() => new Scenario("""
        local resources = Engine.ResourceManager.Instance
        expect_equal(wait_callback(function(done) resources:LoadSceneAsync("Loading", done, nil, 0) end), true)
        expect_equal(Tembra.Scenes.Active.Name, "Loading")
        expect_equal(wait_callback(function(done) resources:LoadSceneAsync("Atlantis", done, nil, 0) end), false)
        expect_equal(Engine.ABManager.Instance:GetAllABName(), {})
        """)
    {
        Config = { ["resType"] = 1 },
        ExpectedErrors = { "Atlantis" },
    }.Run();
}
