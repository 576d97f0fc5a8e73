/*
 * Pins down at which step actions begin, hand over and end, and who may stop them. Setting gives
 * both scripts their tools: step moves the manager on by hand, run starts an action on the target,
 * and finish lets real frames pass until the action is done. Expected values depend on the 0.02
 * seconds of a step, and the manager keeps its actions between checks.
 */
namespace Kelvo.Tests.World;

/// <summary>The timing of actions and their groups.</summary>
public sealed class ActionTests
{
    /// <summary>The scenario steps the manager itself, all within one frame of 0.02 seconds.</summary>
    private const string Setting = """
        local E, V = Engine, Tembra.Vector3
        local manager, target = E.ActionManager.Instance, Tembra.SceneObject("Target")
        local function step(count) for _ = 1, count do manager:Step() end end
        local function run(action, on)
            manager:RunAction(on or target, action)
            return action
        end
        local function finish(action, on)
            wait_callback(function(done) run(E.Sequence(action, E.CallFunc(done)), on) end)
        end

        """;

    /// <summary>
    /// The numbers are the steps at which the callback ran. In "sequence" the first call comes at
    /// 2, the nil is skipped, and the move of 0.05 needs three steps besides those spent on handing
    /// over, so the next call comes at 7. An action started inside a callback waits for the next
    /// step. Restart after each case removes endless actions that would otherwise call into the
    /// next one. Only the target that an action was run on can stop it, be it a table, a string or
    /// a number.
    /// </summary>
    [Fact]
    public void GroupsCallBackAtTheirSteps() => new Scenario(Setting + """
        local now, calls
        local f = function() calls[#calls + 1] = now end
        local function call() return E.CallFunc(f) end
        local function move() return E.MoveBy(0.05, V()) end
        local cases = {
            alone = { call(), { 1 } },
            sequence = { E.Sequence(call(), nil, move(), call()), { 2, 7 } },
            ["directly in a spawn"] = { E.Spawn { move(), call() }, {} },
            ["after a spawn"] = { E.Sequence(E.Spawn(move(), E.MoveBy(0.01, V())), call()), { 6 } },
            repeated = { E.Repeat(3, call()), { 1, 2, 3 } },
            ["never repeated"] = { E.Sequence(E.Repeat(0, call()), E.Repeat(2, nil)), {} },
            ["once in a sequence"] = { E.Sequence(E.Repeat(1, call()), call()), { 1, 4 } },
            ["for ever"] = { E.RepeatForever(E.Sequence(call())), { 2, 4, 6, 8, 10 } },
            ["after a failure"] = { E.Sequence(E.CallFunc(function() error("spilt") end), call()), { 4 } },
            ["run by a callback"] = { E.CallFunc(function() run(call()) end), { 2 } },
            ["after a restart"] = { E.Sequence(E.CallFunc(function() manager:Restart() end), call()), {} },
        }
        for name, case in pairs(cases) do
            calls = {}
            run(case[1])
            for i = 1, 10 do now = i; step(1) end
            expect_equal(calls, case[2], name)
            manager:Restart()
        end

        local owner, stranger = {}, {}
        local endless = run(E.RepeatForever(move()), owner)
        manager:StopAction(stranger)
        manager:StopAction(stranger, endless)
        expect(not endless:IsStop(), "another caller's stop")
        manager:StopAction(owner)
        step(1)
        expect_equal(endless:GetTarget(), nil)
        for _, key in ipairs({ "hero", 7 }) do
            endless = run(E.RepeatForever(move()), key)
            manager:StopAction(key)
            expect(endless:IsStop(), key .. " as a target")
        end

        local began = Tembra.Time.GameTime
        finish(E.DelayTime(1))
        expect_near(Tembra.Time.GameTime - began, 1.07, 0.015)
        """) { ExpectedErrors = ["The callback of an action failed"] }.Run();

    /// <summary>
    /// Five steps are half of 0.2 seconds: from 350 to 10 degrees the turn passes 180, and the
    /// scale is 1.5. The move of 0.19 ends between two steps yet lands exactly. Turning about z
    /// after y = 90 moves the forward axis to (0, 1, 0); about the object's own z it would not
    /// move. The image takes over the group's alpha, 0.3. Actions on the destroyed label must still
    /// finish, or the wait would not end. The glide closes 2% of the remaining 100 per frame.
    /// </summary>
    [Fact]
    public void TimedActionsEndExactlyAndOutliveTheirTarget() => new Scenario(Setting + """
        local transform = target.Transform
        transform.LocalPosition, transform.LocalEulerAngles = V(1, 1, 1), V(0, 350, 0)
        run(E.Spawn(E.MoveBy(0.19, V(0, 2, 0)), E.RotateTo(0.2, V(0, 10, 0)), E.ScaleTo(0.2, V(2, 2, 2))), transform)
        step(5)
        expect_near(transform.LocalEulerAngles.y, 180, 0.01, "the long way round")
        expect_near(transform.LocalScale, V(1.5, 1.5, 1.5))
        step(10)
        expect_near(transform.LocalPosition, V(1, 3, 1))

        transform.LocalEulerAngles = V(0, 90, 0)
        finish(E.Sequence(E.MoveTo(0, V(4, 0, 0)), E.MoveBy(0.1, V(1, 0, 0)), E.RotateBy(0.1, V(0, 0, 90))))
        expect_near(transform.LocalPosition, V(5, 0, 0))
        expect_near(transform.Forward, V(0, 1, 0), "a turn in the parent's space")

        local label = Tembra.SceneObject("Label")
        local image, group = label:AddComponent(Tembra.Image), label:AddComponent(Tembra.CanvasGroup)
        group.Alpha = 0.6
        run(E.FadeTo(0.2, 0), label)
        step(5)
        expect_near(group.Alpha, 0.3)
        expect_near(image.Color, Tembra.Color(1, 1, 1, 0.3))
        Tembra.EngineObject.DestroyImmediate(label)
        finish(E.Spawn(E.FadeTo(0.1, 1), E.MoveBy(0.1, V(1, 0, 0))), label)

        local glide = target:AddComponent(E.StraightMove)
        glide.targetPoint = V(105, 0, 0)
        wait_frames(2)
        expect_near(transform.Position.x, 105 - 100 * 0.98 ^ 2)
        expect_near(transform.Forward, V(1, 0, 0))
        """).Run();
}
