/*
 * Checks the end of a projectile's life: how long it fades, when it may be reused, when its
 * effects go back to their pools, and what happens if its surroundings are destroyed. The scripts
 * fire shots through the manager or through the public launch functions, then compare events,
 * states and the identity of the objects handed out again. Some faults show only in the log, so
 * the C# side also searches the output after the run. The last test restarts the game in the
 * middle, and its script runs a second time with starts at 2.
 */
namespace Kelvo.Tests.World;

/// <summary>How projectiles end, and what they leave behind.</summary>
public class ProjectileLifeTests
{
    /// <summary>
    /// Part of a log message that must be absent from the output. It has to match the game's
    /// wording, because a search for any other text would find nothing and the check would pass
    /// without testing anything.
    /// </summary>
    private const string CachedTwice = "has reclaimed";

    /// <summary>
    /// One step covers the whole distance, so "moved" is heard at once and "end" must wait for the
    /// fade. The counts are steps of 0.125 seconds: 16 make 2 seconds, and 4 make 0.5, the duration
    /// of the comet's trail. At the level with no fade the head is never hidden. At the others it
    /// is disabled at first and must be enabled again by the end, or a reused shot would fly
    /// without it. The pairs order is not fixed, so each round sets its level on both the manager
    /// and the shot.
    /// </summary>
    [Fact]
    public void TheHeadGoesAtOnceAndTheRestFadesForAsLongAsTheLevelShowsIt() => ProjectileScenario.Of("""
        local LEVEL = Engine.GAME_SETTING.EFFECT_LEVEL
        for level, steps in pairs({[LEVEL.HIGH] = 16, [LEVEL.LOW] = 4, [LEVEL.BAGGAR] = 0}) do
            local shot = straight(1, "comet.prefab")
            manager:RefreshLayerForOpt(level)
            shot:RefreshLayerForOpt(level)
            local head = shot:GetManipulatedTRS():GetComponent(Tembra.MeshRenderer)
            shot:Active()
            tick()
            expect_equal(head.Enabled, steps == 0)
            local faded = 0
            while shot.state == STATE.FADE_OUT do
                expect_equal(events, {"moved"})
                tick()
                faded = faded + 1
            end
            expect_equal({faded, heard(), head.Enabled}, {steps, {"moved", "end"}, true})
        end
        """).Run();

    /// <summary>
    /// Identity is what counts here: comparing the objects handed out shows whether a shot or an
    /// effect came from a cache, and whether it was put there twice.
    /// </summary>
    [Fact]
    public void AProjectileIsReusedOnceItsHitEffectHasPlayedAndReleasedWhenOld()
    {
        // The spark lasts 0.5 seconds, so a second shot fired meanwhile must be a new object.
        // Releasing that one early puts it back in use while its old timer runs; after 0.7 seconds
        // it must still be active. Ages of 39.9 and 40.1 seconds stand on either side of the
        // 40-second limit for cached shots. Release(false) after the timeout repeats a release, so
        // the pool is asked twice: the spark may come out once, not again. The two solid shots
        // meet head on and collide unless they share a group.
        var run = ProjectileScenario.Of("""
            local function fire()
                local shot = straight(1, "bullet.prefab", "spark.prefab")
                shot:SetHitType(RIFT)
                shot:Active()
                tick()
                return shot
            end
            local first = fire()
            local spark = first:GetHitTRS()
            expect(spark.SceneObject.ActiveSelf)
            expect_near(spark.Position, V(0, 0, 1))
            local second = fire()
            expect(second ~= first, "the first still waits for its hit effect")

            second:Release(true)
            expect_equal(straight(-1, "bullet.prefab", "spark.prefab"), second)
            second:Active()
            wait_seconds(0.7)
            expect_equal(second.state, STATE.ACTIVE, "its old reclaim timer is cancelled")
            expect_equal({first.state, spark.SceneObject.ActiveSelf}, {STATE.RELEASED, false})
            expect(take(KIND.ARROW, "bullet.prefab", "spark.prefab") ~= first, "another kind")

            first.lastUseTime = Tembra.Time.GameTime - 39.9
            manager:ReleaseTimeoutCache()
            expect(first:GetHitTRS())
            first.lastUseTime = Tembra.Time.GameTime - 40.1
            manager:ReleaseTimeoutCache()
            first:Release(false)
            expect_equal(pools:GetGameObject("spark.prefab"), spark.SceneObject, "back in its pool")
            expect(pools:GetGameObject("spark.prefab") ~= spark.SceneObject, "and only once")

            local left, right = straight(4, "solid.prefab"), straight(4, "solid.prefab")
            right:SetPosition(0, 0, 4)
            right:SetShotDir(0, 0, -1)
            left:Active() right:Active()
            heard()
            tick(5)
            expect_equal(heard(), {"hit solid.prefab", "moved", "end", "moved", "end"}, "two groups")
            left:Release(false) right:Release(false)
            manager:ClearCache()
            left, right = straight(4, "solid.prefab"), straight(4, "solid.prefab")
            right.group = left.group
            left:Active() right:Active()
            tick(5)
            expect_equal(heard(), {"moved", "end", "moved", "end"}, "one group")
            """).Run();
        Assert.DoesNotContain(CachedTwice, run.Output);
    }

    /// <summary>
    /// A finished effect is parked at x = 20000, which is how the script knows it is hidden. The
    /// first missile's end callback launches another that reuses this effect, and an error in the
    /// hit callback must not keep the end callback from running. The failed launches have already
    /// taken effects or are about to, so getting the same spark and ghost from the pools proves
    /// they were returned. The bolt aims along (0, 0.25, 1) but must fly level at y = 0.25, past
    /// the ogre and on to the king.
    /// </summary>
    [Fact]
    public void TheLaunchersHideTheirEffectsAndGiveBackWhatTheyCannotUse() => (ProjectileScenario.Of("""
        local mage, ogre = thing("mage", V(0, 0, 0), V(1, 1, 1)), thing("ogre", V(0, 0, 5), V(1, 1, 1))
        local function flying() return Tembra.SceneObject.Find("_TRAJECTORY_USED").Transform:Find("bullet.prefab") end
        local function missile(flying_effect, hit_effect, on_hit, on_end)
            Facade.MissileFireTarget(mage, ogre, flying_effect, hit_effect, 10, 0.3, V(0, 2, 0), 0.1, on_hit, on_end)
        end

        missile("bullet.prefab", "", function() note(flying().Position.x) end, function()
            missile("bullet.prefab", "", function() error("bad script") end, function() note("second end") end)
        end)
        wait_until(function() return #events == 2 end, "a missile that reuses one just hidden")
        expect_equal(heard(), {20000, "second end"})

        local spark, ghost = pools:GetGameObject("spark.prefab"), pools:GetGameObject("ghost.prefab")
        pools:ReturnGameObject(spark, true) pools:ReturnGameObject(ghost, true)
        expect_error(function()
            Facade.StrightLineFireTarget(nil, ogre, V(0, 0, 1), "ghost.prefab", "spark.prefab", 1, 8, 9)
        end, "goShooter")
        missile("ghost.prefab", "spark.prefab", note, note)
        missile("missing.prefab", "spark.prefab", note, note)
        expect_equal({pools:GetGameObject("spark.prefab"), pools:GetGameObject("ghost.prefab")}, {spark, ghost})

        ogre.Tag = "Player"
        local king = thing("king", V(0, 0, 8), V(1, 1, 1))
        king.Tag = "Player"
        Facade.StrightLineFireTarget(mage, king, V(0, 0.25, 1), "bullet.prefab", "", 2, 8, 20)
        local bolt = flying()
        tick(7)
        expect_near(bolt.Position, V(0, 0.25, 7), "level, and through a tagged object")
        tick(2)
        expect(bolt.Position.x == 20000, "hidden at its target")
        """) with { ExpectedErrors = ["bad script"], AllowedErrors = ["missing"] }).Run();

    /// <summary>
    /// A random but repeatable run, seeded with 7, that pulls objects away from under flights of
    /// four kinds. Each frame adds two actors and destroys one, so a survivor is always there to be
    /// moved, even just after a scene load has emptied the list. A flight is recorded before Active
    /// and removed by its end callback, which catches a shot that ends twice or is handed out while
    /// still flying.
    /// </summary>
    [Fact]
    public void EveryFlightEndsWhateverIsDestroyedAndARestartEndsThemSilently()
    {
        // The branch for starts == 2 runs after the restart: no used shot may be left under the
        // root, and a new shot must still give its two events. The three seconds that follow give
        // leftover timers time to show themselves.
        var scenario = ProjectileScenario.Of("""
            if starts == 2 then
                expect_equal(Tembra.SceneObject.Find("_TRAJECTORY_USED").Transform.ChildCount, 0)
                straight(1, "bullet.prefab", "spark.prefab"):Active()
                wait_until(function() return #events == 2 end)
                return wait_seconds(3)
            end
            math.randomseed(7)
            local function somewhere() return V(math.random(-4, 4), math.random(-2, 2), math.random(-4, 4)) end
            local function any(list) return list[math.random(#list)] end
            local flights, actors = {}, {}
            local function launch()
                local shooter, target = thing("shooter", somewhere(), V.One), thing("target", somewhere(), V.One)
                actors[#actors + 1], actors[#actors + 2] = shooter, target
                local kind = math.random(4)
                local shot = take(kind, any({"bullet", "solid", "comet"}) .. ".prefab", any({"", "spark.prefab"}))
                expect(not flights[shot.id], "handed out in flight")
                shot:SetPosition(shooter.Transform.Position)
                shot:AddIgnoreCollideGameObject(shooter)
                if kind == KIND.STRIGHT_LINE then
                    shot:SetShotDir(somewhere())
                    shot:SetHitType(math.random(0, 1))
                elseif kind == KIND.RETURN then
                    shot.orgTRS, shot.vec3Target, shot.shotDir = shooter.Transform, somewhere(), somewhere()
                else
                    shot:SetTarget(target)
                    shot.targetCollideDetect = math.random() < 0.5
                end
                shot:SetEndCallback(function() expect(flights[shot.id], "one end") flights[shot.id] = nil end, nil)
                flights[shot.id] = shot
                shot:Active()
            end
            for frame = 1, 300 do
                launch()
                Tembra.EngineObject.Destroy(table.remove(actors, math.random(#actors)))
                any(actors).Transform.Position = somewhere()
                if frame % 100 == 0 then
                    Engine.ResourceManager.Instance:LoadScene("10001")
                    actors = {}
                end
                wait_frames(1)
                for _, shot in pairs(flights) do expect(shot:GetManipulatedTRS().Position.Length < 1000) end
            end
            local deadline = Tembra.Time.GameTime + 15
            wait_until(function() return not next(flights) or Tembra.Time.GameTime > deadline end)
            expect_equal(flights, {})

            local shot = straight(-1, "comet.prefab", "spark.prefab")
            shot:SetEndCallback(function() print("called at a restart") end, nil)
            shot:Active()
            restart(true)
            """);
        // The load on every hundredth frame needs this scene. It has no objects, so the switch
        // removes the old actors and adds none.
        scenario.Files["content/10001.scene"] = """{ "objects": {} }""";
        string output = scenario.Run().Output;
        Assert.DoesNotContain(CachedTwice, output);
        Assert.DoesNotContain("has not actived", output);
        // The last shot has no distance limit, so it is still in flight at the restart. Its
        // callback prints because the event list is built anew when the script starts again, and a
        // noted word would be lost.
        Assert.DoesNotContain("called at a restart", output);
    }
}
