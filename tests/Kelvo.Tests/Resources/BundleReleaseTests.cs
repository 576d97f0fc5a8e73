/*
 * Checks with Lua scripts when a bundle is closed: after its last counted instance, on an idle
 * pass, on leaving a scene or on request. BundleScenario supplies a small game and the Lua
 * helpers, of which spawn counts an instance and release_pass waits and then runs one release step
 * by hand. Tests that need more files or expected errors add them to the scenario before Run. The
 * waits build on one another, so changing one shifts the age of the bundles in the checks below
 * it.
 */
namespace Kelvo.Tests.Resources;

/// <summary>When bundles are let go, and when not.</summary>
public class BundleReleaseTests
{
    /// <summary>
    /// The minute counts from the destruction, not from the call that ordered it. The second hero
    /// is dropped with a delay of 2 seconds and checked after 2.1, so the pass 59 seconds later
    /// comes 59.1 seconds after its end and spares the bundle, and the next comes at 60.1 and
    /// closes it. Dropping the first hero twice must count once, or the bundle would go while the
    /// second still lives.
    /// </summary>
    [Fact]
    public void BundlesGoAMinuteAfterTheirLastInstanceAndNotBefore() => BundleScenario.Of("""
        local first, second, beast = spawn("hero.prefab"), spawn("hero.prefab"), spawn("wolf.prefab")
        local hero, wolf, skin = open("hero.prefab"), open("wolf.prefab"), open("skin.prefab")
        bundles:OnDecRef(first, 0)
        bundles:OnDecRef(first, 0)
        release_pass(61)
        expect_equal(alive(hero, wolf, skin), {true, true, true}, "one instance is left, dropped twice or not")

        bundles:OnDecRef(second, 2)
        wait_seconds(1.9)
        expect(not second.IsDestroyed)
        wait_seconds(0.2)
        expect(second.IsDestroyed, "the delayed destruction")
        release_pass(59)
        expect_equal(alive(hero), {true})
        release_pass(1)
        expect_equal(alive(hero, wolf, skin), {false, true, true}, "the wolf still needs the skin")

        loader:Load("hero.prefab")
        bundles:OnDecRef(beast, 0)
        release_pass(61)
        expect_equal(alive(wolf, skin), {false, true}, "a template that was not yet copied holds the skin")

        expect(bundles:ForceRelease("hero.prefab", true, true))
        expect_equal(alive(skin), {false})
        """).Run();

    /// <summary>
    /// Four bundles lose their last instance together, and three are then protected in different
    /// ways: a is loaded again, b is marked and c is excluded. The wolf has no protection and shows
    /// that the pass did release something. ForceRelease returns true for the marked b although the
    /// bundle stays open, so its state has to be checked as well as the result.
    /// </summary>
    [Fact]
    public void LoadingMarkingOrExcludingABundleKeepsItOffTheQueue() => BundleScenario.Of("""
        local a, b, c, wolf = open("a.prefab"), open("b.prefab"), open("c.prefab"), open("wolf.prefab")
        for _, path in ipairs({"a", "b", "c", "wolf"}) do bundles:OnDecRef(spawn(path .. ".prefab"), 0) end
        bundles:LoadAssetBundle("a.prefab")
        bundles:AddNotUnload(bundles:GetABNameWithHash("b_prefab.ab"))
        bundles:AddRuntimeExcludeRefItem("c.prefab")
        release_pass(61)
        expect_equal(alive(a, b, c, wolf), {true, true, true, false})

        expect(bundles:ForceRelease("b.prefab", false, true))
        expect_equal(alive(b), {true}, "keep-loaded")
        expect(bundles:RemoveFromUnload("b.prefab"))
        expect(bundles:ForceRelease("b.prefab", false, true))
        expect_equal(alive(b), {false})
        """).Run();

    /// <summary>
    /// Both unload calls leave a request that the next release pass carries out. In the first, hero
    /// is 31 seconds old and goes, while a and b were just opened and stay under the limit of 30.
    /// The pass by count then takes b, whose use ReleaseAB gave back, but not a, which is equally
    /// young. After 31 more seconds a is over the limit too, yet survives because no request is
    /// left.
    /// </summary>
    [Fact]
    public void IdlePassesWaitForASceneLoadAndSpareDependenciesAndAssets() => BundleScenario.Of("""
        local template, font = loader:Load("hero.prefab"), open("font/microsoftyahei")
        local hero, skin = open("hero.prefab"), open("skin.prefab")
        wait_seconds(31)
        local fresh, unused = open("a.prefab"), open("b.prefab")
        bundles:ReleaseAB("b.prefab")
        bundles:UnloadUnuseAB(30, true)
        expect_equal(alive(hero), {true})
        release_pass()
        expect_equal(alive(hero, template, skin, font, fresh, unused), {false, true, true, true, true, true})

        bundles:UnloadUnuseABByCount(30)
        release_pass()
        expect_equal(alive(skin, font, fresh, unused), {false, true, true, false})
        release_pass(31)
        expect_equal(alive(fresh), {true}, "a request serves one pass")
        """).Run();

    /// <summary>
    /// There is no release_pass here, because with tracking off the unload calls act themselves.
    /// After 2 seconds a is over the limit of 1 and loses both bundle and template, whereas b is
    /// new and keeps both. The call by count with -1 then closes even the new bundle but leaves its
    /// template alive.
    /// </summary>
    [Fact]
    public void WithoutTrackingIdlePassesRunAtOnce() => BundleScenario.Of("""
        Engine.QeRefTrack.SetRefEnable(false)
        local a, bundle_a = loader:Load("a.prefab"), open("a.prefab")
        wait_seconds(2)
        local b, bundle_b = loader:Load("b.prefab"), open("b.prefab")
        bundles:UnloadUnuseAB(1, true)
        expect_equal(alive(a, bundle_a, b, bundle_b), {false, false, true, true})
        bundles:UnloadUnuseABByCount(-1)
        expect_equal(alive(b, bundle_b), {true, false})
        """).Run();

    [Fact]
    public void LeavingTheLoginSceneReleasesTheTemplatesOfCharacterCreation()
    {
        // The path is used twice, in the script and as the packed file, and the two must agree.
        const string Preview = "Role/Player/ZS_Create/ZS_0001_skin_Pre.prefab";
        // Entering Login from Harbour must leave the template alive, and so must the load of
        // Harbour before it. The load of Forest is the one that leaves Login.
        var scenario = BundleScenario.Of($"""
            local preview = loader:Load("{Preview}")
            loader:LoadScene("Harbour")
            loader:LoadScene("Login")
            expect_equal(preview.IsDestroyed, false)
            loader:LoadScene("Forest")
            expect(preview.IsDestroyed)
            """);
        scenario.Files["content/" + Preview] = "{}";
        // The shared scenario has Harbour and Forest but no Login, so the scene is added here.
        scenario.Files["content/Login.scene"] = """{ "objects": {} }""";
        scenario.Run();
    }

    /// <summary>
    /// A sound bundle is still open after 10 seconds and closed at 15.1, while the clip loaded from
    /// it lives on. In the second half, releasing hero reaches its dependency skin, which
    /// TopResInfo.txt lists. The skin survives the immediate step and goes in the one 5.1 seconds
    /// later; hero is not on the list and stays.
    /// </summary>
    [Fact]
    public void SoundsAndTopResourcesAreClosedSoonAfterUse() => BundleScenario.Of("""
        local sound = open("Audio/step.txt")
        local clip = sound:Load("step")
        release_pass(10)
        expect_equal(alive(sound), {true})
        release_pass(5.1)
        expect_equal(alive(sound, clip), {false, true})

        bundles:LoadTopABResInfo()
        bundles:EnableFastTopResRelease(true)
        local hero, skin = open("hero.prefab"), open("skin.prefab")
        bundles:ReleaseTopRes("hero.prefab")
        bundles:ImplTopResRelease()
        expect_equal(alive(skin), {true})
        wait_seconds(5.1)
        bundles:ImplTopResRelease()
        expect_equal(alive(hero, skin), {true, false})
        """).Run();

    [Fact]
    public void AFailedSceneLoadLeavesTheRemainingSceneItsReferences()
    {
        // A failed load must leave Harbour and the hero inside it counted as before, for the
        // blocking and the callback form alike. The pass after 61 seconds would close them if a
        // reference had been lost. The later move to Forest shows the opposite mistake: a
        // reference taken twice would keep them open.
        var scenario = BundleScenario.Of("""
            loader:LoadScene("Harbour")
            spawn("hero.prefab").Transform:SetParent(Tembra.SceneObject.Find("SceneRoot").Transform)
            local harbour, hero = open("scene/harbour_tembra"), open("hero.prefab")

            loader:LoadScene("Atlantis")
            expect_equal(wait_callback(function(done) loader:LoadSceneAsync("Atlantis", done, nil, 0) end), false)
            release_pass(61)
            expect_equal(alive(harbour, hero), {true, true})

            loader:LoadScene("Forest")
            release_pass(61)
            expect_equal(alive(harbour, hero), {false, false}, "each was taken again exactly once")
            """);
        // The first two messages come from the two ways of loading, and the third from the lookup
        // of a bundle name that the package does not have.
        scenario.ExpectedErrors.AddRange(
        [
            "Load LoadScene fail: scene/atlantis_tembra", "Load LoadSceneAsync fail:scene/atlantis_tembra",
            "can not find adpath hash scene/atlantis_tembra",
        ]);
        scenario.Run();
    }
}
