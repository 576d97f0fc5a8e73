/*
 * Drives the navigation components from Lua in one small scene of three platforms. Play puts Start
 * before each test's script, which loads the scene, finds the hero and defines the helpers that
 * the tests use. Proxies advance only when the script calls Manager.NewUpdate or UpdateMove, so
 * waiting for one goes through step_until or rest. The callbacks write to heard and durations,
 * whose order and length the tests compare.
 */
namespace Kelvo.Tests.World;

/// <summary>Walking, jumping and triggers as scripts see them.</summary>
public class NavigationTests
{
    // Three platforms in a row, 0, 2 and 2 high, joined by two links that meet on the middle one.
    private const string Steps = """
        { "objects": {
          "Low": { "layer": "Walkable", "position": [5, -0.5, 5], "BoxCollider": { "size": [10, 1, 10] },
                   "TerrainTypeBehaviour": { "terrainType": 7 } },
          "Middle": { "layer": "Walkable", "position": [13, 1.5, 5], "BoxCollider": { "size": [2, 1, 10] } },
          "High": { "layer": "Walkable", "position": [18, 1.5, 5], "BoxCollider": { "size": [4, 1, 10] } },
          "Gate": { "position": [5, 1, 8], "BoxCollider": { "isTrigger": true }, "Trigger": { "triggerId": "gate" } },
          "Navigation": { "NavSurface": {
            "vertices": [[0,0,0], [0,0,10], [10,0,10], [10,0,0], [12,2,0], [12,2,10], [14,2,10], [14,2,0],
                         [16,2,0], [16,2,10], [20,2,10], [20,2,0]],
            "triangles": [0,1,2, 0,2,3, 4,5,6, 4,6,7, 8,9,10, 8,10,11], "areas": [0, 0, 3, 3],
            "links": [{ "start": [9,0,5], "end": [13,2,5] }, { "start": [13.4,2,5], "end": [17,2,5] }] } },
          "Hero": { "position": [1, 3, 5], "NavAgent": { "speed": 5, "crossesLinks": false }, "NavMeshAgentProxy": {},
                    "Jump": {}, "TerrainDetection": {}, "CharacterCollider": { "center": [0, 1, 0] } },
        } }
        """;

    /// <summary>
    /// The wait helper step_until updates the manager before each check; a plain wait_until would
    /// leave a managed proxy standing. The jump handler stores the duration before it records
    /// "jump", so both lists grow together. The blank last line ends the text with a line break,
    /// which keeps Manager.Init() apart from the first statement of a test.
    /// </summary>
    private const string Start = """
        Tembra.Scenes.Load("Steps")
        local V, Manager, Public = Tembra.Vector3, Engine.NavMeshAgentProxyManager, Engine.PublicFunction
        local hero = Tembra.SceneObject.Find("Hero")
        local proxy, agent = hero:GetComponent(Engine.NavMeshAgentProxy), hero:GetComponent(Tembra.NavAgent)
        local heard, durations = {}, {}
        local function hear(what) return function() heard[#heard + 1] = what end end
        proxy.beginRunHandler, proxy.stopRunHandler, proxy.stopAutoJumpHandler = hear("run"), hear("stop"), hear("land")
        proxy.beginAutoJumpHandler = function(seconds) durations[#durations + 1] = seconds; hear("jump")() end
        local function step_until(done) wait_until(function() Manager.NewUpdate(); return done() end) end
        local function rest() step_until(function() return not proxy.workInManager end) end
        local function at() return hero.Transform.Position end
        Manager.Init()

        """;

    /// <summary>
    /// The first link runs from (9, 0, 5) to (13, 2, 5), a squared length of 16 + 4 = 20, so the
    /// jump takes log3(20) * 0.04 + 0.8, about 0.91 seconds. Halfway, at x 11, the straight line is
    /// at height 1 and the arc adds 1.6. "land" is heard only after the last link of the chain,
    /// with "run" for the 0.4 units between the two. On the way back the quick jump holds the hero
    /// for 0.5 seconds before it leaves x 17, and StopMove lets both links finish.
    /// </summary>
    [Fact]
    public void AProxyRunsJumpsAChainOfLinksAndComesToRest() => Play("""
        expect_near(at(), V(1, 0, 5), "it starts on the ground")
        expect(not agent.Enabled)

        proxy:Move(19, 0, 5)
        step_until(function() return #durations == 1 end)
        expect_near(durations[1], math.log(20, 3) * 0.04 + 0.8)
        expect_near(V(select(4, proxy:JumpPosInfo())), V(13, 2, 5))
        step_until(function() return at().x >= 11 end)
        expect_near(at().y, 1 + 2 * 4 * 0.8 / 4, 0.06, "the arc's middle")
        rest()
        expect_equal(heard, { "run", "jump", "run", "jump", "land", "run", "stop" })
        expect_near(at(), V(19, 2, 5))
        expect(not agent.Enabled and proxy:MoveType() == 0)

        proxy:QuickJumpBegin()
        proxy:Move(1, 0, 5)
        step_until(function() return #durations == 3 end)
        proxy:StopMove()
        local began = Tembra.Time.GameTime
        step_until(function() return at().x < 16.99 end)
        expect_near(Tembra.Time.GameTime - began, 0.5, 0.03)
        rest()
        expect_near(at(), V(9, 0, 5), 0.15, "stopping lets the chain finish")
        """);

    /// <summary>
    /// Disabling the agent between the links ends the chain with "stop" and without "land". The
    /// handlers then call Move from inside a callback: the run meant for x 9 is turned to (3, 0,
    /// 1), and the first stop sends the hero on to (3, 0, 4), so rest must not end in between.
    /// After Init in the middle of a run, a new Move has to register the proxy again and bring
    /// exactly the third stop. The last update meets a destroyed hero and must not fail.
    /// </summary>
    [Fact]
    public void AProxyCanBeStoppedBetweenChainedLinksAndSentOnFromItsCallbacks() => Play("""
        proxy:Move(19, 0, 5)
        step_until(function() return proxy:MoveType() == 3 end)
        proxy:DisabledNavMeshAgent()
        rest()
        expect_equal(heard, { "run", "jump", "stop" })

        local stops = 0
        proxy:SetPosition(1, 0, 1)
        proxy.beginRunHandler = function() if stops == 0 then proxy:Move(3, 0, 1) end end
        proxy.stopRunHandler = function()
            stops = stops + 1
            if stops == 1 then
                expect_near(at(), V(3, 0, 1))
                proxy:Move(3, 0, 4)
            end
        end
        proxy:Move(9, 0, 1)
        rest()
        expect_near(at(), V(3, 0, 4))

        proxy:Move(9, 0, 1)
        Manager.NewUpdate()
        Manager.Init()
        proxy:Move(5, 0, 1)
        step_until(function() return stops == 3 end)

        proxy:Move(9, 0, 1)
        Manager.NewUpdate()
        Tembra.EngineObject.DestroyImmediate(hero)
        Manager.NewUpdate()
        """);

    /// <summary>
    /// Off a link, InitJump and NewUpdate must not move the hero. Placing the hero on the link's
    /// end makes the distance zero, where a duration taken from a logarithm would be minus
    /// infinity; it has to be 0, and the jump ends on its first update. For the proxy, one
    /// UpdateMove begins the jump and the next lands it. A parabola from height 0 to 2 that passes
    /// 2.6 halfway peaks near 2.76, under the bound of 2.8.
    /// </summary>
    [Fact]
    public void JumpsOfNoDurationEndAtOnceAndAnIdleJumpLeavesItsObjectAlone() => Play("""
        local jump = hero:GetComponent(Engine.Jump)
        local function walk_to_link()
            Public.SetNavPos(agent, 8, 0, 5)
            Public.SetNavDest(agent, 13, 0, 1)
            wait_until(function() return agent.IsOnLink end)
        end
        jump:InitJump()
        jump:NewUpdate()
        expect_near(at(), V(1, 0, 5))

        walk_to_link()
        jump:InitJump()
        local highest = 0
        wait_until(function()
            jump:NewUpdate()
            highest = math.max(highest, at().y)
            return jump.status == 0
        end)
        expect_near(at(), V(13, 2, 5))
        expect(highest <= 2.8 and not agent.IsOnLink)

        walk_to_link()
        hero.Transform.Position = agent.CurrentLink.End
        jump:InitJump()
        jump:NewUpdate()
        expect(jump.status == 0 and not agent.IsOnLink)

        walk_to_link()
        hero.Transform.Position = agent.CurrentLink.End
        proxy:UpdateMove()
        proxy:UpdateMove()
        expect_equal(heard, { "jump", "land" })
        expect_equal(durations, { 0 })
        """);

    /// <summary>
    /// A miss gives back the point raised by 100: y 0 becomes 100 and, in SetNavPos, y 1 becomes
    /// 101 with the agent disabled. The area comes as a bit mask, so area 3 reads as 1 &lt;&lt; 3 =
    /// 8. A straight move stops at the platform's edge, x 10, while a target within reach keeps
    /// even its height of 9. An unreachable path has -1 corners. The last jump is halfway between
    /// its ends at (0, 2, 4), and its height of 2 adds 2 * 0.5 * 0.5 = 0.5.
    /// </summary>
    [Fact]
    public void TheScriptsProbeTheGroundAndAskTheMesh() => Play("""
        for _, case in ipairs({
            { V(13, 50, 5), V(13, 2, 5), true }, { V(30, 0, 5), V(30, 100, 5), false },
        }) do
            local place, found = Public.GetNavPos(case[1])
            expect_near(place, case[2])
            expect_equal(found, case[3])
        end
        local rim, found = Public.GetNavPos(V(-0.5, 0, 5))
        expect(found and rim.x > -0.001 and rim.x < 0.251 and math.abs(rim.y) < 0.001, "the box finds the rim")

        expect(Public.CanMoveTo(12.1, 5.3) and not Public.CanMoveTo(11, 5))
        expect_equal({ Public.GetNavHeight(13, 5), Public.GetAreaType(13, 5) }, { 2, 8 })
        expect_equal({ Public.GetNavHeight(500, 5), Public.GetAreaType(500, 5) }, { 0, 0 })
        expect_near(Public.GetStraightMovePos(V(5, 0, 5), V(15, 0, 5)), V(10, 0, 5))
        expect_near(Public.GetStraightMovePos(V(5, 0, 5), V(6, 9, 5)), V(6, 9, 5))
        expect_equal(Public.CalculatePathCorners(V(1, 0, 1), V(9, 0, 9)), 2)
        expect_equal(Public.CalculatePathCorners(V(1, 0, 1), V(90, 0, 9)), -1)

        Public.EnableObjNav(hero)
        expect_near(at(), V(0, 0, 5))
        Public.SetNavPos(agent, 50, 1, 5)
        expect(not agent.Enabled and at().y == 101)
        Public.SetNavDest(agent, 5, 0, 5)
        expect(agent.Enabled and not agent.HasPath)

        Public.UpdateJump(hero, nil, 0, 0, 2, V(0, 4, 0), V(0, 0, 8), 0.5)
        expect_near(at(), V(0, 2.5, 4))
        """);

    /// <summary>
    /// The type is checked on each step of the walk, close to the platform's edge too, and the gate
    /// must report the hero once. Middle has no terrain type, so it gives 0. Turned by -45 degrees,
    /// the hero's down axis points to (-1, -1) in x and y: from (13, 8) it passes x 12 at height 7,
    /// clear of Middle, and meets Low at x 5. A probe straight down would find Middle and give 0.
    /// </summary>
    [Fact]
    public void TerrainAndTriggersReachTheScripts() => Play("""
        local terrain = hero:GetComponent(Engine.TerrainDetection)
        local entered = {}
        Tembra.SceneObject.Find("Gate"):GetComponent(Engine.Trigger):AddListener(function(id, who)
            entered[#entered + 1] = id .. " " .. who.Name
        end)
        proxy:Move(9, 0, 9.9)
        step_until(function()
            expect_equal(terrain:GetStandingTerrainType(), 7)
            return not proxy.workInManager
        end)
        expect_equal(entered, { "gate Hero" })

        proxy:SetPosition(13, 0, 5)
        expect_equal(terrain:GetStandingTerrainType(), 0)
        hero.Transform.Position = V(13, 8, 5)
        hero.Transform.EulerAngles = V(0, 0, -45)
        expect_equal(terrain:GetStandingTerrainType(), 7, "along its own down axis")
        """);

    /// <summary>
    /// Start and the test's Lua become one script, so the locals of Start are in reach of the test.
    /// "Steps" has to be in the list of scenes because Start loads it by that name.
    /// </summary>
    private static void Play(string lua) => new Scenario(Start + lua)
    {
        Files = { ["content/Scene/Steps.scene"] = Steps },
        Settings = { ["scenes"] = new[] { "Start", "Loading", "Steps" } },
    }.Run();
}
