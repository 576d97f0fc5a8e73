/*
 * Checks how EffectManager hands out effects and how the components on an effect start, stop and
 * reset its parts. The scripts come from EffectScenario.Of, load their templates through the
 * manager and wait on frames or seconds, so the lengths of the waits are part of what is checked.
 * The last test loads the sample's own effects instead of templates written here.
 */
namespace Kelvo.Tests.World;

/// <summary>How effects are loaded, reused and thinned by level.</summary>
public class EffectManagerTests
{
    /// <summary>
    /// Reclaiming a twice must store it once, or the second load would hand out a again while it is
    /// in use. Of the other idle instances one is already destroyed and one is marked for
    /// destruction, and both must be passed over. The level reset turns on the rich part of the
    /// idle a, but the fresh instance follows eEffectLevel, which is still LOW. The first load must
    /// call back before it returns, since got[1] is read on the next line.
    /// </summary>
    [Fact]
    public void IdleInstancesAreReusedAndFollowTheLevelUnlessDestroyed() => EffectScenario.Of("""
        local Level = Engine.GAME_SETTING.EFFECT_LEVEL
        Engine.GAME_SETTING.eEffectLevel = Level.LOW
        local a, b, c = load("fx"), load("fx"), load("fx")
        local function rich(effect) return effect.Transform:Find("Rich").SceneObject.ActiveSelf end
        expect(not rich(a))

        for _, effect in ipairs { b, c, a, a } do effects:ReclaimEffect("fx.prefab", effect) end
        expect(not a.ActiveSelf)
        destroy(b)
        Tembra.EngineObject.Destroy(c)
        effects:ResetAllEffectLayer(Level.HIGH)
        local keep, got = recorder()
        effects:LoadEffectAsync("fx.prefab", keep, 0)
        expect(got[1] == a and a.ActiveSelf and rich(a), "reused at once")

        local fresh = wait_callback(function(done) effects:LoadEffectAsync("fx.prefab", done, 0) end)
        expect(fresh ~= a and not rich(fresh))
        effects:ReclaimEffect("", a)
        effects:ReclaimEffect("fx.prefab", fresh)
        effects:ReleaseAllEffect()
        wait_frames(2)
        expect(a.IsDestroyed and fresh.IsDestroyed)
        """, ("fx", """{ "children": { "Rich": { "layer": "EffectHigh" } } }""")).Run();

    /// <summary>
    /// Delays add up along the hierarchy: Late starts at 0.5 seconds and Later at 0.5 + 0.5 = 1.
    /// The second Play comes 0.4 seconds after the first and must cancel its delays, or Late would
    /// already show particles 0.8 seconds after the first. At 0.6 seconds Late has burst, and Stop
    /// keeps Later from following. The lifetime of 99 holds each count at 5 until it is cleared. A
    /// part destroyed between plays, and the whole effect destroyed with delays pending, must raise
    /// no error.
    /// </summary>
    [Fact]
    public void TheControllerStartsEachPartAfterTheDelaysAboveIt() => EffectScenario.Of("""
        local effect = load("fx")
        local controller = effect:GetComponent(Engine.EffectController)
        local function counts()
            local found = {}
            for i, path in ipairs { "", "Late", "Late/Later" } do
                found[i] = part(effect, path, Tembra.ParticleEmitter).ParticleCount
            end
            return found
        end
        controller:Play()
        wait_frames(2)
        expect_equal(counts(), { 0, 0, 0 }, "played before the collection")
        expect(not effect.Transform:Find("Late").SceneObject.ActiveSelf)
        wait_seconds(1.2)
        destroy(effect.Transform:Find("Doomed").SceneObject)

        controller:Play()
        wait_seconds(0.4)
        controller:Play()
        wait_seconds(0.4)
        expect_equal(counts(), { 5, 0, 0 })
        wait_seconds(0.2)
        expect_equal(counts(), { 5, 5, 0 })
        controller:Stop()
        wait_seconds(1)
        expect_equal(counts(), { 5, 5, 0 }, "stopped")
        controller:Pause()
        controller:ClearEffect()
        expect_equal(counts(), { 0, 0, 0 })
        controller:Play()
        wait_seconds(1.1)
        expect_equal(counts(), { 5, 5, 5 })

        controller:Play()
        destroy(effect)
        wait_seconds(1.1)
        """,
        ("puff", """
            { "ParticleEmitter": { "playOnEnable": false, "loop": false, "bursts": [[0, 5]], "lifetime": 99 } }
            """),
        ("late", """{ "extends": "puff.prefab", "Delay": { "delayTime": 0.5 } }"""),
        ("fx", """
            {
              "extends": "puff.prefab", "EffectController": {},
              "children": {
                "Late": { "extends": "late.prefab", "children": { "Later": { "extends": "late.prefab" } } },
                "Doomed": { "extends": "puff.prefab", "Animator": {}, "ClipPlayer": {} }
              }
            }
            """)).Run();

    /// <summary>
    /// Play after Stop has to put the animator back into Grow, and a second end shows that the clip
    /// ran again. Two calls of ChangeSpeed multiply the speed, 1 * 2 * 2 = 4, but set the scale
    /// outright. The reset takes back one factor, to 2, and the whole scale. Sifting must skip the
    /// destroyed node, and its reset shows B although B began inactive.
    /// </summary>
    [Fact]
    public void AnAnimatedWarningIsReplayedHurriedAndSifted()
    {
        var scenario = EffectScenario.Of("""
            local effect = load("fx")
            local controller, animator = part(effect, "", Engine.EffectController), part(effect, "", Tembra.Animator)
            local ended, ends = recorder()
            effect:GetComponent(Engine.OnAnimationEnd).endHandler = ended
            wait_until(function() return animator.CurrentState.Name == "Rest" end)
            controller:Stop()
            controller:Play()
            expect_equal({ animator.Enabled, animator.CurrentState.Name, #ends }, { true, "Grow", 1 })
            wait_until(function() return #ends == 2 end, "the second end")

            local warning = effect:GetComponent(Engine.WarningEffect)
            for _ = 1, 2 do warning:ChangeSpeed(2, 3, 1, 5) end
            expect_equal({ animator.Speed, effect.Transform.LocalScale }, { 4, V(3, 1, 5) })
            warning:ResetComponent()
            expect_equal({ animator.Speed, effect.Transform.LocalScale }, { 2, V.One })

            local sifting = effect:GetComponent(Engine.EffectNodeSifting)
            local shown, hidden, doomed = table.unpack(to_table(sifting._SiftingList))
            destroy(doomed)
            sifting:UpdateEffectNodeSifting(true)
            expect(not shown.ActiveSelf and not hidden.ActiveSelf)
            sifting:ResetComponent()
            expect(shown.ActiveSelf and hidden.ActiveSelf)
            """, ("fx", """
                {
                  "Animator": { "graph": "fx.animator" }, "EffectController": {}, "WarningEffect": {},
                  "OnAnimationEnd": {}, "EffectNodeSifting": { "_SiftingList": ["./A", "./B", "./C"] },
                  "children": { "A": {}, "B": { "active": false }, "C": {} }
                }
                """));
        // Added here because EffectScenario.Of stores its templates under the ending ".prefab".
        // Grow passes on to Rest, which lets the script tell a finished run from a replayed one.
        scenario.Files["content/fx.animator"] = """
            { "states": { "Grow": { "clip": "grow.clip", "transitions": [{ "to": "Rest" }] }, "Rest": {} } }
            """;
        // The event lies at the very end of the clip, so each full run of Grow reports one end.
        scenario.Files["content/grow.clip"] = """
            { "length": 0.2, "events": [{ "time": 0.2, "method": "OnAnimationOver" }] }
            """;
        scenario.Run();
    }

    /// <summary>
    /// Twelve effects are loaded at each of four levels. The summed size of the renderer bounds
    /// stands for "something shows", and five frames give emitters time to fill theirs. The flying
    /// table serves two checks: which effects may be empty at levels 0 and 3, and which must carry
    /// a collider on their root. A new effect in the sample is covered only once its name is in the
    /// list.
    /// </summary>
    [Fact]
    public void EveryEffectOfTheSampleShowsSomethingAtEveryLevel() => (EffectScenario.Of("""
        local flying = { arrow = true, missile = true, pierce = true, blade = true, meteor = true }
        local names = "hit blast marker campfire aura lightning slash arrow missile pierce blade meteor"
        for name in names:gmatch("%a+") do
            for level = 0, 3 do
                Engine.GAME_SETTING.eEffectLevel = level
                local effect, extent = load("Effect/" .. name), 0
                wait_frames(5)
                for _, renderer in ipairs(to_table(effect:GetComponentsInChildren(Tembra.Renderer))) do
                    extent = extent + renderer.Bounds.Size.Length
                end
                -- A flying part lies on the layer "Effect", which the lowest and the bloom level hide.
                expect(extent > 0 or (flying[name] and (level == 0 or level == 3)), name .. " at level " .. level)
                expect_equal(effect:GetComponent(Tembra.Collider) ~= nil, flying[name] or false, name)
                destroy(effect)
            end
        end
        """) with { FromSample = ["content/Effect", "content/Art"] }).Run();
}
