/*
 * Checks how projectiles of each kind move, report hits and end, by running Lua scripts against
 * the game. Shots from the shared helpers are configured while idle, started with Active and then
 * advanced by tick or by real frames; their callbacks append words to one event list, which heard
 * returns and empties. A test therefore checks positions along the way and then the exact order of
 * events. Since that list carries over from one shot to the next, each outcome has to be drained
 * before the next flight is judged. The fixed projectile is a component on its own object and runs
 * on frames, so its checks use waiting instead of tick.
 */
namespace Kelvo.Tests.World;

/// <summary>Each kind's flight, held against values worked out by hand.</summary>
public class ProjectileFlightTests
{
    /// <summary>
    /// Consecutive points are one unit apart: from the first to the second the arrow moves (0,
    /// 0.3827, 0.9239), whose length is 1. The fifth point lies past z = 4, and there the flight
    /// ends with no object hit. The deer is destroyed between SetTarget and Active, so the flight
    /// has to rely on the stored hitPoint, which is 0.6 above the bottom of the two-high box. That
    /// point is 3.03 units away, so the fourth step passes it. A target straight above leaves no
    /// horizontal direction to curve along, and the path must stay vertical.
    /// </summary>
    [Fact]
    public void AnArrowFliesItsArcAndLandsWhereItLastAimed() => ProjectileScenario.Of("""
        local arrow = take(KIND.ARROW)
        arrow:SetTarget(0, 0, 4)
        expect_path(arrow, {
            {0, 0.7071, 0.7071}, {0, 1.0898, 1.6310}, {0, 1.1088, 2.6308}, {0, 0.7772, 3.5742}, {0, 0.1719, 4.3702}})
        expect_equal(heard(), {"hit nothing", "end"})

        local deer = thing("deer", V(3, 0, 0), V(1, 2, 1))
        arrow = take(KIND.ARROW)
        arrow:SetTarget(deer)
        expect_near(arrow.hitPoint, V(3, -0.4, 0))
        arrow:SetCurveFactor(-5)
        Tembra.EngineObject.DestroyImmediate(deer)
        arrow:Active()
        tick(4)
        expect_near(arrow:GetManipulatedTRS().Position, V(3, -0.4, 0).Normalized * 4, "not the last flight's aim")
        expect_equal(heard(), {"hit nothing", "end"})

        local bird = thing("bird", V(0, 5, 0), V(1, 1, 1))
        arrow = take(KIND.ARROW)
        arrow:SetCurveFactor(120)
        arrow:SetTarget(bird)
        expect_path(arrow, {{0, 1, 0}, {0, 2, 0}})
        tick(4)
        expect_equal(heard(), {"hit bird", "end"}, "straight above")
        """).Run();

    /// <summary>
    /// preMoveTime of 0.125 covers one step, so the first move follows moveDir, whose length of 3
    /// must not change the speed. The next heading is the normalised midpoint of (1, 0, 0) and the
    /// direction to the target, (-0.2425, 0, 0.9701), which gives (0.6154, 0, 0.7882). The
    /// bystander stands in the path but is not the target, so it is never reported. Arrival reports
    /// the ogre even without contact detection, but reports nothing once its collider is disabled,
    /// and a flight cut short by totalMoveTime gives no hit event at all.
    /// </summary>
    [Fact]
    public void AMissileFliesStraightThenHomesAndEndsByContactArrivalOrTime() => ProjectileScenario.Of("""
        local function missile(target)
            local shot = take(KIND.MISSILE)
            shot:SetTarget(target)
            shot.moveDir, shot.targetCollideDetect = V(3, 0, 0), true
            return shot
        end
        local shot = missile(V(0, 0, 4))
        shot.preMoveTime = 0.125
        shot:SetTurnFactor(0.5)
        expect_path(shot, {{1, 0, 0}, {1.6154, 0, 0.7882}, {1.7049, 0, 1.7842}})
        tick(5)
        expect_near(shot:GetManipulatedTRS().Position, V(0, 0, 4))
        expect_equal(heard(), {"hit nothing", "end"})

        thing("bystander", V(2, 0, 0), V(1, 1, 1))
        local ogre = thing("ogre", V(6, 0, 0), V(1, 1, 1))
        local function outcome(prepare)
            shot = missile(ogre)
            prepare()
            shot:Active()
            tick(20)
            return heard()
        end
        expect_equal(outcome(function() end), {"hit ogre", "end"})
        expect_equal(outcome(function() shot.totalMoveTime = 0.25 end), {"end"})
        expect_equal(outcome(function() shot.targetCollideDetect = false end), {"hit ogre", "end"})
        expect_equal(outcome(function() ogre:GetComponent(Tembra.Collider).Enabled = false end), {"hit nothing", "end"})

        shot = missile(V(12, 0, 0))
        shot.sinFreq, shot.sinAmp = 10, 0.5
        shot:SetTurnFactor(0)
        shot:Active()
        local widest = 0
        for _ = 1, 14 do
            tick()
            local at = shot:GetManipulatedTRS().Position
            widest = math.max(widest, V(0, at.y, at.z).Length)
        end
        expect(widest > 0.2 and widest < 0.55, "the sway: " .. widest)
        expect_equal(heard(), {"hit nothing", "end"})
        """).Run();

    /// <summary>
    /// A distance of 2.5 cuts the third step to half a unit, and a distance of -1 sets no limit, so
    /// that shot flies on until something stops it. The ignored shooter and the aura on the Effect
    /// layer never appear in the events. A piercing shot reports both sheets and then "hit nothing"
    /// at its destination, whereas a wall ends it without "moved". The judger rejects near and far,
    /// leaving the wall as the hit. Slowing by 32 takes off 32 * 0.125 = 4 a step, so the shot
    /// covers 1 + 0.5 + 0 = 1.5 units.
    /// </summary>
    [Fact]
    public void AStraightShotReportsSegmentsHitsAndItsEndInOrder() => ProjectileScenario.Of("""
        local shot = straight(2.5)
        shot:SetOnMoveSetCallback(0.4, function() note("segment") end)
        expect_path(shot, {{0, 0, 1}, {0, 0, 2}, {0, 0, 2.5}})
        expect_equal(heard(), {"segment", "segment", "segment", "moved", "end"})

        local shooter = thing("shooter", V(0, 0, 0), V(1, 1, 1))
        thing("aura", V(0, 0, 1), V(1, 1, 1), "Effect")
        thing("near", V(0, 0, 2.5), V(1, 1, 0.01))
        thing("far", V(0, 0, 4.5), V(1, 1, 0.01))
        thing("wall", V(0, 0, 8.5), V(1, 1, 0.01), "Obstruct")
        local function outcome(distance, prepare)
            shot = straight(distance)
            shot:AddIgnoreCollideGameObject(shooter)
            prepare()
            shot:Active()
            tick(20)
            return heard()
        end
        local function pierce() shot:SetHitType(RIFT) end
        expect_equal(outcome(6, function() end), {"hit near", "moved", "end"})
        expect_equal(outcome(6, pierce), {"pierce near", "pierce far", "hit nothing", "moved", "end"})
        expect_equal(outcome(-1, pierce), {"pierce near", "pierce far", "block wall", "end"})
        expect_equal(outcome(12, function()
            shot.penetrateObstruct = true
            shot:SetAttackerCamp(7)
            shot:SetHitJudger(function(camp, object) return camp == 7 and object.Name == "wall" end)
        end), {"hit wall", "moved", "end"})
        expect_equal(outcome(2, function() shot:SetOnMoveSetCallback(0, function() note("segment") end) end),
            {"moved", "end"})
        expect_equal(outcome(-1, function() shot.delaySlowDown, shot.slowDownAccel = 0.25, 32 end), {"end"})
        expect_near(shot:GetManipulatedTRS().Position, V(0, 0, 1.5), "speeds of 8, 4 and 0")
        """).Run();

    /// <summary>
    /// The post at 1.5 is crossed on the way out and again on the way back, yet it is reported
    /// once. It is then switched off to leave the second flight clear. That flight turns at z = 3
    /// because whole steps carry it past 2.5, and it returns to the thrower's new place, not to
    /// where it was thrown from. Destroying the thrower in flight gives "end" without "back", and
    /// without a living thrower Active leaves the shot inactive.
    /// </summary>
    [Fact]
    public void ABladeComesBackToWhereItsThrowerIsOrEndsWithoutOne() => ProjectileScenario.Of("""
        local thrower = thing("thrower", V(0, 0, 0))
        local function blade()
            local shot = take(KIND.RETURN)
            shot.orgTRS, shot.vec3Target, shot.backWaitTime = thrower.Transform, V(0, 0, 2.5), 0.25
            shot:SetShotDir(0, 0, 1)
            shot:SetOnMoveEndCall(function() note("back") end)
            return shot
        end
        local post = thing("post", V(0, 0, 1.5), V(0.1, 0.1, 0.1))
        expect_path(blade(), {{0, 0, 1}, {0, 0, 2}, {0, 0, 1}, {0, 0, 1}, {0, 0, 0}})
        expect_equal(heard(), {"hit post", "back", "end"})
        post:SetActive(false)

        local shot = blade()
        shot.turnFactor = 1
        thrower.Transform.Position = V(3, 0, 3)
        expect_path(shot, {{0, 0, 1}, {0, 0, 2}, {0, 0, 3}, {1, 0, 3}, {2, 0, 3}, {3, 0, 3}})
        expect_equal(heard(), {"back", "end"})

        blade():Active()
        tick()
        Tembra.EngineObject.DestroyImmediate(thrower)
        tick()
        expect_equal(heard(), {"end"})
        shot = take(KIND.RETURN)
        shot:Active()
        expect_equal(shot.state, STATE.DEACTIVE)
        """).Run();

    /// <summary>
    /// Each orb is built inactive so that its target and settings are in place before
    /// SetActive(true) starts it. A flight takes one second whatever the settings: with an
    /// acceleration of 8 the first speed must be 6, since 6 * 1 + 8 / 2 = 10, and after half a
    /// second it has covered 3 + 1 = 4. The late one arrives at 0.7 + 1 = 1.7 seconds, inside the
    /// 1.8 or so waited. The goal at the start point covers a distance of zero, which must not
    /// disturb the position.
    /// </summary>
    [Fact]
    public void AFixedProjectileArrivesOnTimeFromAnywhereAndGoesBackWhenDisabled() => ProjectileScenario.Of("""
        local function orb(to, settings)
            local made = thing("orb", V(0, 0, 0))
            made:SetActive(false)
            local flight = made:AddComponent(Engine.QeFixedTrajectory)
            flight._Target = thing("goal", to).Transform
            for name, value in pairs(settings or {}) do flight[name] = value end
            made:SetActive(true)
            return made.Transform
        end
        local plain, late = orb(V(0, 0, 10)), orb(V(0, 0, 10), {_StartTime = 0.7})
        local hasty = orb(V(0, 0, 10), {_Acceleration = 8})
        local lobbed = orb(V(0, 0, 10), {_ShotDir = Tembra.Vector4(30, 30, 40, 40)})
        local falling, still = orb(V(0, -10, 0)), orb(V(0, 0, 0))
        wait_until(function() return plain.Position.z > 4.9 end)
        expect_near(plain.Position, V(0, 0, 5))
        expect_near(hasty.Position, V(0, 0, 4), "6 units a second at first, for half a second")
        expect_near(late.Position, V(0, 0, 0))
        expect(lobbed.Position.x > 0.3 and lobbed.Position.y > 0.3, "up and to the right")

        wait_seconds(1.3)
        for _, each in ipairs({plain, late, hasty, lobbed}) do expect_near(each.Position, V(0, 0, 10), 0.05) end
        expect_near(falling.Position, V(0, -10, 0), 0.05)
        expect_near(still.Position, V(0, 0, 0))
        lobbed.SceneObject:SetActive(false)
        expect_near(lobbed.Position, V(0, 0, 0))
        expect_near(lobbed.Forward, V(0, 0, 1))
        """).Run();

    /// <summary>
    /// Dividing 10 by the frame time makes the shot cover about 10 units a frame at either step, so
    /// its moves end near 10, 20, 30, 40 and 45. The depths 1, 15, 25 and 39 fall inside the first
    /// four moves, where a sheet 0.01 thick is found only if the whole stretch is checked and not
    /// just its end. Real frames drive the flight here, hence the wait for "end" in place of tick.
    /// </summary>
    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.004f)]
    public void AFastShotHitsAThinTargetInAnyStepButItsLast(float frameTime) => (ProjectileScenario.Of("""
        local sheet = thing("sheet", V(0, 0, 0), V(1, 1, 0.01))
        for _, depth in ipairs({1, 15, 25, 39}) do
            sheet.Transform.Position = V(0, 0, depth)
            local shot = straight(45)
            shot:SetMoveSpeed(10 / Tembra.Time.SmoothDeltaTime)
            shot:Active()
            wait_until(function() return events[#events] == "end" end)
            expect_equal(heard(), {"hit sheet", "moved", "end"}, "at " .. depth)
        end
        """) with { Step = frameTime }).Run();

    /// <summary>
    /// Runs the sample's own prefabs, whose ends may come later than the 20 steps, so each wait
    /// counts the events still expected. The two shots of a pair start 0.1 apart and fly side by
    /// side; a hit between them would add an event and break the expected list. The target is
    /// destroyed after the first part, otherwise the later shots would report it too.
    /// </summary>
    [Fact]
    public void TheSamplesShotsFlyPastEachOther() => (ProjectileScenario.Of("""
        -- The lowest level hides what is on the effect layers, but a shot still flies and hits.
        Engine.GAME_SETTING.eEffectLevel = 0
        local target = thing("target", V(0, 0, 3), V(1, 1, 0.01))
        straight(6, "Effect/arrow.prefab"):Active()
        tick(20)
        wait_until(function() return #events == 3 end, "the shot at the lowest level")
        expect_equal(heard(), {"hit target", "moved", "end"})
        Tembra.EngineObject.DestroyImmediate(target)

        -- The bloom level hides the layer too, but a shot in flight is shown.
        Engine.GAME_SETTING.eEffectLevel = 3
        local shown = straight(6, "Effect/arrow.prefab")
        shown:Active()
        tick(1)
        local root, drawn = shown:GetManipulatedTRS().SceneObject, 0
        for _, renderer in ipairs(to_table(root:GetComponentsInChildren(Tembra.Renderer))) do
            if renderer.Enabled and renderer.SceneObject.ActiveInHierarchy then drawn = drawn + 1 end
        end
        expect(root.ActiveInHierarchy and drawn > 0, "the shot in flight at the bloom level")
        tick(20)
        wait_until(function() return #events == 2 end, "the shot at the bloom level")
        heard()

        for _, flying in ipairs({"arrow", "missile", "pierce", "blade", "meteor"}) do
            local shots = {}
            for i = 0, 1 do
                shots[i] = straight(6, "Effect/" .. flying .. ".prefab")
                shots[i]:SetPosition(0.1 * i, 0, 0)
                shots[i]:Active()
            end
            tick(20)
            wait_until(function() return #events == 4 end, flying .. " ends")
            expect_equal(heard(), {"moved", "moved", "end", "end"}, flying)
        end
        """) with { FromSample = ["content/Effect", "content/Art"] }).Run();
}
