/*
 * Follows a cutscene from loading through playing, pausing and slow motion to each way it can end.
 * Story writes the prefabs, clip and timeline and puts a load helper in front of each script. load
 * returns the cutscene, its root object and a list that grows when the end is announced to the
 * listener it adds. The tests read that list together with root.IsDestroyed, because stopping,
 * finishing and being destroyed differ in just these two.
 */
namespace Kelvo.Tests.World;

/// <summary>Cutscenes with their cameras and their ways of ending.</summary>
public sealed class CutsceneTests
{
    /// <summary>
    /// The empty prefab has a Cutscene but no director. In the other, walk.clip moves 4 units along
    /// z within one second, and Actor stands at x = 1, so the two can be told apart in the final
    /// position. Both Lines clips are over by 0.4 seconds, well before the walk is. Camera depths
    /// of 5 and a Flag speed of 2 are unlike the values expected later, so a setting that was not
    /// applied shows up.
    /// </summary>
    private static Scenario Story(string lua) => new("""
        local V, destroy = Tembra.Vector3, Tembra.EngineObject.DestroyImmediate
        local function load(name)
            local root = Engine.ResourceManager.Instance:LoadPrefab("Story/" .. name .. ".prefab")
            local cutscene, done, ends = root:GetComponent(Engine.Cutscene), recorder()
            cutscene:AddListener(done)
            return cutscene, root, ends
        end

        """ + lua)
    {
        Files =
        {
            ["content/Story/empty.prefab"] = """{ "ScriptReflector": { "st": "Cutscene" } }""",
            ["content/Story/idle.animator"] = """{ "states": { "Idle": {} } }""",
            ["content/Story/walk.clip"] = """{ "channels": [{ "position": [[0, 0], [1, [0, 0, 4]]] }] }""",
            ["content/Story/intro.timeline"] = """
                { "tracks": [
                  { "$type": "AnimationTrack", "name": "Lead", "clips": [{ "clip": "./walk.clip" }] },
                  { "$type": "CustomTrack", "name": "Lines", "clips": [
                    { "$type": "CutscenePlayable", "start": 0.1, "duration": 0.1, "extraData": "hello" },
                    { "$type": "CutscenePlayable", "start": 0.3, "duration": 0.1, "opeType": 7, "extraData": "bye" },
                  ] },
                ] }
                """,
            ["content/Story/intro.prefab"] = """
                {
                  "Director": { "timeline": "./intro.timeline", "playOnEnable": true },
                  "ScriptReflector": { "st": "Cutscene", "_SI": [{ "_TLPropertyName": "Lead" }] },
                  "children": {
                    "VirtualMainCamera": { "VirtualCamera": {} },
                    "CorvexCamera": { "Camera": { "depth": 5 }, "CameraDriver": {} },
                    "ignore me": { "Camera": { "depth": 5, "cullingMask": 2 } },
                    "GameObjects": { "children": {
                      "prefabObjects": { "children": {
                        "Actor": { "position": [1, 0, 0], "Animator": { "graph": "./idle.animator" } },
                      } },
                      "virtualObjects": { "children": {
                        "Door [Timeline]": { "active": false, "Animator": { "graph": "./idle.animator" } },
                        "Flag": { "Animator": { "graph": "./idle.animator", "speed": 2 } },
                      } },
                    } },
                  },
                }
                """,
        },
    };

    /// <summary>
    /// Although the director has playOnEnable, nothing may run before Play. The culling mask 9
    /// comes from the first call for the main camera and not the 5 of the second, while the field
    /// of view and position set in between are still taken over. Actor and the [Timeline] door lose
    /// their graphs; Flag keeps its own. The listener added here replaces the one from load, sees
    /// the actor at its last position (1, 0, 4), and its nested Skip must not announce the end
    /// again.
    /// </summary>
    [Fact]
    public void ACutscenePlaysWithItsOwnCameraAndEndsOnce() => Story("""
        load_shaders()
        local cutscene, root, ends = load("intro")
        local function find(path, kind) return root.Transform:Find(path):GetComponent(kind) end
        local director, actor = cutscene:GetPlayableDirector(), find("GameObjects/prefabObjects/Actor", Tembra.Animator)
        local lines = {}
        Engine.CutscenePlayable.AddPlayAction(function(kind, text) lines[#lines + 1] = kind .. text end)
        Engine.CutscenePlayable.AddEndAction(function(_, text) lines[#lines + 1] = "/" .. text end)
        wait_frames(10)
        expect_equal(lines, {}, "before Play")

        local output = cutscene:GetOutputs()[0]
        expect_equal(output.Name, cutscene:GetStoryInfoConfig()[0]._TLPropertyName)
        director:Bind(output, actor)
        local main = Tembra.SceneObject("Main"):AddComponent(Tembra.Camera)
        main.SceneObject:AddComponent(Engine.QeBloom)
        cutscene:SetToMainCamremaParams(main, false, 9)
        main.FieldOfView, main.Transform.Position = 33, V(1, 2, 3)
        cutscene:SetToMainCamremaParams(main, false, 5)
        cutscene:Play()
        wait_frames(2)

        local own, ignored = cutscene:GetCutsceneMainCamera(), find("ignore me", Tembra.Camera)
        expect_equal({ own.Name, own.Depth, own.CullingMask, own.FieldOfView }, { "CorvexCamera", 0, 9, 33 })
        expect_near(own.Transform.Position, V(1, 2, 3))
        expect_equal({ ignored.Depth, ignored.CullingMask }, { 0, 2 })
        expect(own:GetComponent(Engine.QeBloom) and not ignored:GetComponent(Engine.QeBloom))
        expect(not actor.Graph and not find("GameObjects/virtualObjects/Door [Timeline]", Tembra.Animator).Graph)
        expect(find("GameObjects/virtualObjects/Flag", Tembra.Animator).Graph)

        local last
        cutscene:AddListener(function()
            ends[#ends + 1], last = true, actor.Transform.Position
            cutscene:Skip()
        end)
        wait_until(function() return root.IsDestroyed end)
        expect_near(last, V(1, 0, 4))
        expect_equal({ ends, lines }, { { true }, { "1hello", "/hello", "7bye" } })
        """).Run();

    /// <summary>
    /// A pause through the cutscene holds the time below 0.1. When the director itself is found
    /// paused, the time jumps to all the frames since Play: 25 + 2 + 1 = 28 frames of 0.02 seconds,
    /// or 0.56. Slow motion scales the speed read the first time, so Flag goes from 2 to 0.5 and
    /// back to 2, ignoring the 9 set in between, and destroyed objects are passed over.
    /// </summary>
    [Fact]
    public void PausesAndSlowMotionKeepToTheirFirstReadings() => Story("""
        local cutscene, root = load("intro")
        local director = cutscene:GetPlayableDirector()
        cutscene:Play()
        cutscene:Pause()
        wait_frames(25)
        cutscene:Resume()
        wait_frames(2)
        expect(director.Time < 0.1)
        director:Pause()
        wait_frames(1)
        expect_near(director.Time, 0.56, 0.03, "found paused")

        local flag = root.Transform:Find("GameObjects/virtualObjects/Flag"):GetComponent(Tembra.Animator)
        local sparks = Tembra.SceneObject("Sparks"):AddComponent(Tembra.ParticleEmitter)
        cutscene:SetSlowMotion(0.25)
        expect_equal({ flag.Speed, sparks.SimulationSpeed }, { 0.5, 0.25 })
        destroy(sparks.SceneObject)
        destroy(root.Transform:Find("GameObjects/prefabObjects").SceneObject)
        flag.Speed = 9
        cutscene:SetSlowMotion(1)
        expect_equal(flag.Speed, 2)
        """).Run();

    /// <summary>
    /// Without a director the calls must do no harm, and Play ends the cutscene within a frame.
    /// Stop announces nothing and keeps the root, even after 60 frames, which is longer than the
    /// walk, and Play works again afterwards. Destroying the root during play announces the end
    /// once, and a later Skip adds nothing. In the last part the listener raises an error, and the
    /// root must still be destroyed.
    /// </summary>
    [Fact]
    public void EveryWayOutIsSafe() => (Story("""
        local cutscene, root, ends = load("empty")
        for _, name in ipairs { "Pause", "Resume", "Stop", "GetOutputs", "GetCutsceneMainCamera", "Play" } do
            cutscene[name](cutscene)
        end
        wait_frames(1)
        expect(root.IsDestroyed and #ends == 1, "without a director")

        cutscene, root, ends = load("intro")
        cutscene:Play()
        cutscene:Stop()
        wait_frames(60)
        expect(not root.IsDestroyed and #ends == 0, "stopped")
        cutscene:Play()
        for _, name in ipairs { "GameObjects", "VirtualMainCamera", "CorvexCamera" } do
            destroy(root.Transform:Find(name).SceneObject)
            wait_frames(1)
            cutscene:GetCutsceneMainCamera()
        end
        destroy(root)
        cutscene:Skip()
        expect_equal(#ends, 1, "destroyed while playing")

        cutscene, root = load("intro")
        cutscene:AddListener(function() error("a failing listener") end)
        Engine.CutscenePlayable.AddEndAction(function() error("a failing end action") end)
        cutscene:Play()
        wait_until(function() return root.IsDestroyed end)
        """) with { ExpectedErrors = ["a failing listener"] }).Run();
}
