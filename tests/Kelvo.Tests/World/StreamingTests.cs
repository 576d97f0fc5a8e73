/*
 * Checks how a scene's nodes are streamed in: their order, the data applied to them, and what
 * happens when a stream is interrupted, fails in part or has nothing to load. The scripts load or
 * switch scenes and watch the children of the props node, together with the flag that tells
 * whether a stream is running. Several tests act while it runs, so their scenes hold more nodes
 * than one batch of eight. Expected log errors are listed with the scenario, since bad nodes are
 * part of the tests.
 */
using static Kelvo.Tests.World.StreamingScenario;

namespace Kelvo.Tests.World;

/// <summary>The order in which scenery arrives, and how a stream ends.</summary>
public class StreamingTests
{
    /// <summary>
    /// The nodes are listed out of order so that the result can come only from sorting. Those from
    /// z = 1 on arrive by distance, up to 50; after them come 0.5, -1 and -20, again nearest first,
    /// so 0.5 counts with those behind although it is in front. Child 12 is therefore the last to
    /// arrive, and sharing its material with child 0 shows that the two ends of the stream were
    /// treated alike.
    /// </summary>
    [Fact]
    public void NodesArriveEightAtATimeNearestInFrontFirstAndAreThenBatched() => Of("""
        resources:LoadScene("Field")
        local parent = props("Field")
        wait_until(function() return parent.ChildCount > 0 end)
        expect_equal(parent.ChildCount, 8)
        finish_stream()
        local depths = {}
        for i = 1, parent.ChildCount do depths[i] = parent:GetChild(i - 1).Position.z end
        expect_equal(depths, {1, 2, 3, 4, 5, 6, 7, 8, 9, 50, 0.5, -1, -20})
        expect(renderer(parent, 12).IsPartOfStaticBatch)
        expect_equal(renderer(parent, 12).SharedMaterial, renderer(parent, 0).SharedMaterial)
        """).WithScene("Field", [Node(-20), Node(50), Node(-1), Node(0.5), .. Row(9).Reverse()]).Run();

    /// <summary>
    /// Only the nodes at 1 to 5 are good, and each has one renderer, so five renderers in all prove
    /// that a failed node leaves no object behind, not even one loaded for a missing parent. The
    /// runs of nine bad nodes are longer than a batch of eight, so a full batch can fail without
    /// the stream stopping. The light data for "Cellar" matches no child and is passed over, while
    /// "Roof" still gets its own.
    /// </summary>
    [Fact]
    public void ANodeGetsItsPoseLightDataAndMaterialAndBadOnesDoNotHoldTheStreamUp() => (Of("""
        resources:LoadScene("Field")
        local parent = props("Field")
        finish_stream()
        local at = {}
        for i = 0, parent.ChildCount - 1 do at[parent:GetChild(i).Position.z] = parent:GetChild(i) end
        local function material(z) return at[z]:GetComponentInChildren(Tembra.Renderer).SharedMaterial end
        expect_equal(parent.ChildCount, 5)
        expect_near(at[1].LocalScale, V(2, 2, 2))
        expect_near(at[1].Forward, V(1, 0, 0))
        expect(material(2).Name:find("moss"), "sharing keeps the swap")
        expect(material(3) ~= material(1) and material(4) == material(1), "shadow receivers keep apart")
        local roof = at[4]:Find("Roof")
        expect_near(roof.LocalPosition, V(0, 3, 0))
        expect_equal(roof:GetComponent(Tembra.Renderer).LightMapIndex, 3)
        expect_equal(#to_table(Tembra.SceneObject.FindComponents(Tembra.MeshRenderer, true)), 5, "no orphan is left")
        """) with { ExpectedErrors = ["路径:unknown", "路径:missing"], AllowedErrors = ["missing", "路径:", " is null"] })
        .WithScene("Field",
        [
            Node(1, more: """ "scale": 2, "rotation": [0, 90, 0] """),
            Node(2, more: """ "materialName": "moss", "materialPath": "Assets/RawResources/moss.mat" """),
            Node(3, "slab.prefab"),
            Node(4, "tower.prefab", """
                "childLigthMapInfo": [{ "path": "Cellar" }, { "path": "Roof", "lPos": [0, 3, 0], "lightmapIndex": 3 }]
                """),
            Node(5, type: 0),
            Node(6, parent: "Nowhere"),
            Node(7, "missing.prefab"),
            Node(7, "missing.prefab", type: 0),
            Node(7, "grey.mat"),
            Node(7, ""),
            .. Enumerable.Repeat(Node(8, "unknown.prefab", type: 6), 9),
            .. Enumerable.Repeat(Node(9, "", type: 0), 9),
            Node(30, parent: "Nowhere", path: "tower.prefab"),
        ]).Run();

    /// <summary>
    /// The replaced scene has no Model node, so the props find no parent and stay parked high above
    /// the scene. One of the 20 is destroyed while parked, which leaves 19; the stream must still
    /// finish, and the rest are not batched.
    /// </summary>
    [Fact]
    public void AStreamEndsWithoutAModelNodeAndWithANodeDestroyedWhileItWaits() => (Of("""
        resources:LoadScene("Field")
        local function rocks() return to_table(Tembra.SceneObject.FindComponents(Tembra.MeshRenderer, true)) end
        wait_until(function() return #rocks() > 0 end)
        expect(rocks()[1].Transform.Position.y > 1000, "parked out of sight")
        Engine.QeRefTrack.Destroy(rocks()[1].SceneObject)
        finish_stream()
        expect_equal(#rocks(), 19)
        expect(not rocks()[1].IsPartOfStaticBatch)
        """) with { ExpectedErrors = ["路径:rock.prefab"] })
        .WithScene("Field", Row(20))
        .With("content/Scene/Field.scene", """{ "objects": { "SceneRoot": { "children": { "Props": {} } } } }""")
        .Run();

    /// <summary>
    /// Covers three cases: a scene found in the combined asset, one found in neither place, and one
    /// whose own asset is not streamed.
    /// </summary>
    [Fact]
    public void ASceneWithoutAnAssetOfItsOwnFallsBackOnTheCombinedOne()
    {
        // Desert has no asset and no key in the combined one. 10001 has a node of its own and
        // still stays empty. Neither starts a stream, so there is nothing to wait for but a fixed
        // number of frames.
        var game = Of("""
            resources:LoadScene("Field")
            finish_stream()
            expect_equal(props("Field").ChildCount, 1)
            for _, name in ipairs({"Desert", "10001"}) do
                resources:LoadScene(name)
                wait_frames(20)
                expect_equal({streaming.enabled, props(name).ChildCount}, {false, 0}, name)
            end
            """).WithScene("Field", null).WithScene("Desert", null).WithScene("10001", Row(1));
        // Keys and values are parallel lists: the first list of nodes belongs to "Field".
        game.Files["content/Scene/SceneElement/element.asset"] = $$"""
            { "$type": "SceneNodeDataScriptable",
              "sceneResDic": { "keys": ["Field"], "values": [{ "list": [{{Node(1)}}] }] } }
            """;
        (game with { ExpectedErrors = ["ParseJson: 错误scene/sceneelement/Field"], AllowedErrors = ["element"] }).Run();
    }

    /// <summary>
    /// Leaves a half-streamed scene in four ways, at once or a frame later, by a direct or an
    /// asynchronous load. With 100 rocks the stream is still running each time. Afterwards exactly
    /// the 20 props of the new scene may exist. The bundle is looked at after 61 seconds and a
    /// release pass: had an abandoned load kept a reference to it, it would not be destroyed.
    /// </summary>
    [Fact]
    public void ReplacingASceneInMidStreamLeavesNoObjectAndNoReferenceBehind() => Of("""
        local bundles = Engine.ABManager.Instance
        local function load_async(_, name) resources:LoadSceneAsync(name, nil, nil) end
        for frames = 0, 1 do
            for _, leave in ipairs({resources.LoadScene, load_async}) do
                resources:LoadScene("Field")
                wait_until(function() return props("Field").ChildCount > 0 end)
                local rocks = bundles:LoadAssetBundle("rock.prefab")
                wait_frames(frames)
                leave(resources, "Desert")
                finish_stream()
                expect_equal(#to_table(Tembra.SceneObject.FindComponents(Tembra.MeshRenderer, true)), 20)
                expect(renderer(props("Desert"), 19).IsPartOfStaticBatch, "late reports do not end the next stream")
                wait_seconds(61)
                bundles:ImplRefCountReleaseFunc(nil)
                expect(rocks.IsDestroyed, "the bundle of the props")
            end
        end
        """).WithScene("Field", Row(100))
        .WithScene("Desert", Enumerable.Repeat(Node(1, "cactus.prefab"), 20))
        .With("content/cactus.prefab", """{ "MeshRenderer": { "mesh": "builtin:Cube", "material": "moss.mat" } }""")
        .Run();

    /// <summary>
    /// Both scenes are left with fewer than 60 props, and each must reach exactly 60 when made
    /// active again, so nothing is lost or placed twice. The nodes of both carry light map index 3.
    /// Field has two light maps and comes first, so its base is 0 and Desert's is 2, giving 3 and
    /// 5; switching back and forth must not shift them. A finished scene made active once more
    /// starts no stream.
    /// </summary>
    [Fact]
    public void AnInterruptedSceneResumesWhenMadeActiveAndKeepsItsOwnLightMapBase() => Of("""
        resources:LoadScene("Field")
        wait_until(function() return props("Field").ChildCount > 0 end)
        wait_callback(function(done) resources:PreLoadScene("Desert", done, nil) end)
        wait_frames(1)
        resources:ChangeActiveScene("Desert")
        wait_until(function() return props("Desert").ChildCount > 0 end)
        wait_frames(1)
        expect(props("Field").ChildCount < 60 and props("Desert").ChildCount < 60)

        for _, name in ipairs({"Field", "Desert"}) do
            resources:ChangeActiveScene(name)
            finish_stream()
            local parent = props(name)
            expect_equal(parent.ChildCount, 60, name)
            for i = 0, 59 do
                expect_equal(renderer(parent, i).LightMapIndex, name == "Field" and 3 or 5, name)
                expect(parent:GetChild(i).SceneObject.ActiveInHierarchy)
            end
        end
        resources:ChangeActiveScene("Field")
        expect(not streaming.enabled)
        """)
        .WithScene("Field", Row(60, """ "lightmapIndex": 3 """),
            """ "SceneLighting": { "lightMaps": [null, null] } """)
        .WithScene("Desert", Row(60, """ "lightmapIndex": 3 """)).Run();

    /// <summary>
    /// Field is finished first, so that what happens later concerns Desert alone. The runner puts
    /// off done beyond the preload callback, and one more frame passes before Stop, which places
    /// the clear close to the arrival of Desert's data. Two seconds without a prop show that the
    /// data starts nothing by itself, and the 20 that follow show that Stop did not lose it.
    /// </summary>
    [Fact]
    public void DataThatArrivesAfterAClearWaitsForItsSceneToBeMadeActive() => Of("""
        resources:LoadScene("Field")
        finish_stream()
        wait_callback(function(done)
            resources:PreLoadScene("Desert", function()
                local runner = Tembra.SceneObject("Runner"):AddComponent(Engine.CoroutineRunner)
                runner:YieldAndCallback(nil, function() done() end)
            end, nil)
        end)
        wait_frames(1)
        streaming:Stop()
        local placed = props("Desert").ChildCount
        wait_seconds(2)
        expect_equal({placed, props("Desert").ChildCount}, {0, 0})
        resources:ChangeActiveScene("Desert")
        finish_stream()
        expect_equal(props("Desert").ChildCount, 20)
        """).WithScene("Field", Row(1)).WithScene("Desert", Row(20)).Run();
}
