/*
 * Builds the scenario that the projectile tests run: a Lua prelude placed before the test's own
 * script, and a small set of prefabs. The helpers rest on each other, with straight configuring
 * what take hands out and expect_path starting a shot and stepping it with tick. They share one
 * event list, filled by the callbacks and emptied by heard. The prefabs differ in what the tests
 * need to tell apart, such as a collider on the effect layer or off it, none at all, or parts that
 * outlast the head.
 */
namespace Kelvo.Tests.World;

/// <summary>
/// A game with a few effects, and Lua to fire them. Projectiles fly at 8 units a second, and <c>tick</c> steps the
/// manager by an eighth of one with no frame in between, so that each step is one unit long.
/// </summary>
internal static class ProjectileScenario
{
    /// <summary>
    /// The text is joined into one line, so a Lua "--" comment in it would swallow all that
    /// follows, including the first line of the test. take attaches effects only where they are
    /// missing, because a cached shot may come with its own. The hit callback checks obstruct
    /// first, so a wall gives "block" whatever the last argument is. straight passes a direction of
    /// length 2 to show that length does not alter speed. expect_path checks the state before each
    /// step and not after the last, which lets a path finish on the step that ends the flight.
    /// </summary>
    private const string Helpers = """
        local V, KIND, STATE = Tembra.Vector3, Engine.TRAJECTORY_TYPE, Engine.QeBaseTrajectory.STATE
        local RIFT, Facade = Engine.QeStrightLineTrajectory.HIT_TYPE.RIFT, Engine.PublicFunction
        local manager, pools, events = Engine.QeTrajectoryManager.ms_kSig, Engine.ObjectManager.Instance, {}
        local function note(text) events[#events + 1] = text end
        local function heard() local all = events; events = {}; return all end
        local function tick(count) for _ = 1, count or 1 do manager:Update(0.125) end end
        local function thing(name, position, size, layer)
            local made = Tembra.SceneObject(name)
            made.Transform.Position = position
            if size then made:AddComponent(Tembra.BoxCollider).Size = size end
            if layer then made.Layer = Tembra.Layers.NameToLayer(layer) end
            return made
        end
        local function take(kind, flying, hit)
            flying = flying or "bullet.prefab"
            local shot = manager:GetTrajectory(kind, flying, hit)
            if not shot:GetManipulatedTRS() then shot:SetManipulatedEffect(pools:GetGameObject(flying)) end
            if not shot:GetHitTRS() then shot:SetHitEffect(pools:GetGameObject(hit)) end
            shot:SetMoveSpeed(8)
            shot:SetPosition(0, 0, 0)
            shot:SetAdjustFace(true)
            shot:SetHitCallback(function(_, object, obstruct, _, _, spurting)
                local what = obstruct and "block " or spurting and "hit " or "pierce "
                note(what .. (object and object.Name or "nothing"))
            end, nil)
            shot:SetEndCallback(function() note("end") end, nil)
            return shot
        end
        local function straight(distance, flying, hit)
            local shot = take(KIND.STRIGHT_LINE, flying, hit)
            shot:SetShotDir(0, 0, 2)
            shot:SetMoveDest(distance)
            shot:SetOnMoveEndCall(function() note("moved") end)
            return shot
        end
        local function expect_path(shot, points)
            shot:Active()
            for i, point in ipairs(points) do
                expect_equal(shot.state, STATE.ACTIVE, "before step " .. i)
                tick()
                expect_near(shot:GetManipulatedTRS().Position, V(table.unpack(point)), "step " .. i)
            end
        end
        """;

    // On one line, so that a failure's line number counts from the test's own text.
    public static Scenario Of(string lua) => new($"{Helpers.ReplaceLineEndings(" ")} {lua}")
    {
        Config = { ["showLog"] = 1 },
        Files =
        {
            ["content/bullet.prefab"] = """{ "layer": "Effect", "SphereCollider": { "radius": 0.1 } }""",
            ["content/solid.prefab"] = """{ "SphereCollider": { "radius": 0.1 } }""",
            ["content/ghost.prefab"] = "{}",
            ["content/spark.prefab"] = """{ "QeDelayedDestroyOrDeactive": { "_DelayTime": 0.5 } }""",
            ["content/comet.prefab"] = """
                {
                  "layer": "Effect", "SphereCollider": { "radius": 0.1 }, "MeshRenderer": { "mesh": "builtin:Cube" },
                  "children": {
                    "Glow": { "tag": "BulletHead", "ParticleEmitter": {} },
                    "Tail": { "layer": "Effect", "TrailRenderer": { "duration": 0.5 } },
                    "Smoke": { "layer": "EffectHigh", "ParticleEmitter": {} },
                  },
                }
                """,
        },
    };
}
