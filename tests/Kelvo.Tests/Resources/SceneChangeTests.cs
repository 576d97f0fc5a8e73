/*
 * Checks what scene loads do to bundles, delayed destruction and scene roots, using
 * ResourceScenario's small game. In contrast to the bundle tests, no release step is run by hand:
 * here loading a scene is what triggers the release. The scripts therefore alternate waiting with
 * loading, and objects meant to outlive a load are kept across scenes or held by a pool.
 */
namespace Kelvo.Tests.Resources;

/// <summary>Scene loads, and the bundles that go with them.</summary>
public class SceneChangeTests
{
    /// <summary>
    /// Each open_after waits, loads Harbour and so releases what is due. Hero is held first by a
    /// copy of a copy, then by the pool. Once the pool is emptied, 59 seconds are too few, and 1.1
    /// more make 60.1. The wolf, moved under SceneRoot, dies with the next load, which merely
    /// starts its minute; 61 seconds later the bundle is still open until another load comes. Hero
    /// is then loaded once more to show that it gets a living material.
    /// </summary>
    [Fact]
    public void ATemplatesBundlesStayWhileAnInstanceLivesAndGoAMinuteAfterTheLast() => ResourceScenario.Of("""
        local copy, wolf = resources:LoadPrefab("hero.prefab"), resources:LoadPrefab("wolf.prefab")
        local skin = copy:GetComponent(Tembra.MeshRenderer).SharedMaterial
        local watched = {}
        for i, path in ipairs({"hero.prefab", "wolf.prefab", "skin.mat"}) do
            watched[i] = Engine.ABManager.Instance:LoadAssetBundle(path)
        end
        local function open_after(seconds)
            wait_seconds(seconds)
            resources:LoadScene("Harbour")
            return {not watched[1].IsDestroyed, not watched[2].IsDestroyed, not watched[3].IsDestroyed}
        end
        local second = track.Instantiate(copy)
        second:KeepAcrossScenes()
        wolf:KeepAcrossScenes()
        track.Destroy(copy)
        track.Destroy(copy)
        expect_equal(open_after(61), {true, true, true}, "the copy of a copy lives")

        pools:ReturnGameObject(pools:GetGameObject("hero.prefab"), true)
        track.Destroy(second)
        expect_equal(open_after(61), {true, true, true}, "the pool holds instances")

        pools:ReleaseGameObject(60, 0)
        expect_equal(open_after(59), {true, true, true})
        expect_equal(open_after(1.1), {false, true, true}, "the wolf still needs the skin")
        expect_equal(cached("hero.prefab", "wolf.prefab"), {false, true})
        expect(not skin.IsDestroyed)

        wolf.Transform:SetParent(Tembra.SceneObject.Find("SceneRoot").Transform)
        expect_equal(open_after(61), {false, true, true}, "the wolf goes with this scene")
        wait_seconds(61)
        expect(not watched[2].IsDestroyed, "only a scene load releases")
        expect_equal(open_after(0), {false, false, false})
        expect(skin.IsDestroyed)
        expect(not pools:GetGameObject("hero.prefab"):GetComponent(Tembra.MeshRenderer).SharedMaterial.IsDestroyed)
        """).Run();

    /// <summary>
    /// Runs the same steps with tracking on and off. Both calls with 2.5 seconds are checked at 2.4
    /// and 2.6, together with a timer left at its default, which deactivates its object in the same
    /// span. Activating the object again restarts the timer, now set to destroy after 1 second. The
    /// event was registered once and must be reported at both ends.
    /// </summary>
    [Fact]
    public void DelayedDestructionWorksWithAndWithoutTracking() => ResourceScenario.Of("""
        for _, tracking in ipairs({true, false}) do
            track.SetRefEnable(tracking)
            local a, b = resources:LoadPrefab("a.prefab"), resources:LoadPrefab("b.prefab")
            local fading = Tembra.SceneObject()
            local timer, ended, ends = fading:AddComponent(Engine.QeDelayedDestroyOrDeactive), recorder()
            timer:RegisterEndEvent(ended, "over")
            Engine.PublicFunction.DestoryUI(a, 2.5)
            track.DestroyObject(b, 2.5)
            wait_seconds(2.4)
            expect_equal({a.IsDestroyed, b.IsDestroyed, fading.ActiveSelf}, {false, false, true})
            wait_seconds(0.2)
            expect_equal({a.IsDestroyed, b.IsDestroyed, fading.ActiveSelf}, {true, true, false})

            timer._Destroy, timer._DelayTime = true, 1
            fading:SetActive(true)
            wait_seconds(1.1)
            expect(fading.IsDestroyed)
            expect_equal(ends, {"over", "over"})
        end
        """).Run();

    /// <summary>
    /// The root is loaded before its scene and is inactive until MoveSceneRoot puts it into
    /// Harbour. Forest is preloaded beside Harbour, and its inactive Tree can be found once the
    /// scene becomes the active one, which also switches Harbour's root off. Wrong names are logged
    /// and leave the scenes alone, but UnloadScene still answers with the name, so a caller cannot
    /// tell from it that something was unloaded. The last remaining scene is likewise answered and
    /// kept.
    /// </summary>
    [Fact]
    public void ScenesArePreloadedSwitchedAndUnloadedAndWrongNamesChangeNothing() => ResourceScenario.Of("""
        local root = answer("PreLoadSceneRoot", "Harbour")
        resources:LoadScene("Harbour")
        resources:MoveSceneRoot(root)
        expect(root.ActiveSelf and root.Scene == resources:GetSceneByName("Harbour"))
        expect(wait_callback(function(done) resources:PreLoadScene("Forest", done, nil) end))

        resources:LoadScene("")
        resources:ChangeActiveScene("Atlantis")
        expect_equal(answer("UnloadScene", "Atlantis"), "Atlantis")
        for _, name in ipairs({"", "Atlantis"}) do
            expect_equal(wait_callback(function(done) resources:LoadSceneAsync(name, done, nil) end), false)
        end
        expect_equal(resources:GetAllScenes(), {"Harbour", "Forest"})
        expect(root.ActiveSelf)

        resources:ChangeActiveScene("Forest")
        expect(Tembra.Scenes.Active.Name == "Forest" and Tembra.SceneObject.Find("Tree") and not root.ActiveSelf)
        expect_equal(answer("UnloadScene", "Harbour"), "Harbour")
        expect(root.IsDestroyed)
        expect_equal(answer("UnloadScene", "Forest"), "Forest")
        expect_equal(resources:GetAllScenes(), {"Forest"})
        """,
        "LoadScene path is null", "LoadSceneAsync path is null", "scene is not loaded: Atlantis", "scene/atlantis",
        "the only one: Atlantis", "the only one: Forest").Run();
}
