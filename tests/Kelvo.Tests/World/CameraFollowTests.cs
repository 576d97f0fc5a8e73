/*
 * Checks the components that move or turn a camera, a label or an object after a target. Every
 * script starts with Stage, which leaves one main camera and a hero in the scene. Followers are
 * mostly stepped by calling NewUpdate, so a result belongs to a known number of steps.
 * CameraFollow also calls the shared updateHandler, and that is how a FollowTarget gets its turn
 * to move a label.
 */
namespace Kelvo.Tests.World;

/// <summary>Cameras and labels that follow a target.</summary>
public sealed class CameraFollowTests
{
    /// <summary>
    /// The loop asks for the main camera again on each pass, so it ends only because
    /// DestroyImmediate removes the object at once.
    /// </summary>
    private const string Stage = """
        local V, Object, destroy = Tembra.Vector3, Tembra.SceneObject, Tembra.EngineObject.DestroyImmediate
        while Tembra.Camera.Main do destroy(Tembra.Camera.Main.SceneObject) end
        local hero, eye = Object("Hero").Transform, Object("MainCamera")
        eye.Tag = "MainCamera"
        local camera, at = eye:AddComponent(Tembra.Camera), eye.Transform

        """;

    /// <summary>
    /// One step covers 0.4 of the way from the origin to the offset, giving (0, 4.04, -5.24). For
    /// the video camera, a distance of 1 more stretches (0, 0, -10) to -11, and a quarter turn
    /// makes it (-11, 0, 0). SetOffset works in that turned frame: (1, 2, 3) becomes (3, 2, -1),
    /// and the sum is (-8, 2, -1). With the camera on the role there is no direction to look in, so
    /// the turn stays.
    /// </summary>
    [Fact]
    public void FollowersEaseOrbitAndOutliveTheirRole() => new Scenario(Stage + """
        local follow = eye:AddComponent(Engine.CameraFollow)
        local hook, calls = recorder()
        Engine.CameraFollow.updateHandler = hook
        follow.role = hero
        follow:NewUpdate()
        expect_near(at.Position, V(0, 10.1, -13.1) * 0.4)
        expect_near(at.EulerAngles, V(35, 0, 0))
        at.Position, follow.rotation = follow.offset, V(10, 0, 0)
        follow:NewUpdate()
        expect_near(at.EulerAngles, V(35, 0, 0), "settled")
        follow.Enabled = false
        follow:NewUpdate()
        expect_equal(#calls, 2)

        local video = eye:AddComponent(Engine.CameraFollowForVideo)
        video.role, video.offset, at.Position = hero, V(0, 0, -10), V(0, 0, -10)
        wait_frames(2)
        video:SetCameraRotateX(5)
        video:NewUpdate()
        expect_near(at.EulerAngles, V(40, 0, 0))
        video:SetDistance(1)
        video:RotateCameraAroundRole(90, V.Up)
        expect_near(video.offset, V(-11, 0, 0))
        expect_near(video.rotation, V(0, 90, 0))
        video:SetOffset(V(1, 2, 3))
        expect_near(video.offset, V(-8, 2, -1))
        at.Position = hero.Position
        video:RotateCameraAroundRole(10, V.Zero)
        expect_near(at.EulerAngles, V(0, 90, 0), "on top of the role")

        follow.Enabled = true
        for _, victim in ipairs { hero.SceneObject, eye } do
            destroy(victim)
            follow:NewUpdate()
            video:NewUpdate()
            video:RotateCameraAroundRole(10, V.Up)
            video:SetOffset(V.One)
        end
        """).Run();

    /// <summary>
    /// The movement allowed in a frame shrinks by a fifteenth each time, from about 1 at the start
    /// to about 0.33 after ten frames. Without a restore request the camera stays where the shake
    /// left it. The 30 frames without a main camera are longer than a whole shake, so finding it
    /// still running shows that it waited. The restore request holds for one shake and is then
    /// cleared.
    /// </summary>
    [Fact]
    public void AShakeDecaysWaitsForACameraAndRestoresOnRequest() => new Scenario(Stage + """
        local shake = eye:AddComponent(Engine.CameraShakeEffect)
        shake:StartShake(true)
        local frames = 0
        while shake.start do
            local before = at.Position.y
            wait_frames(1)
            expect(math.abs(at.Position.y - before) <= 1.001 - frames / 15, "the decay")
            frames = frames + 1
        end
        local left = at.Position
        expect(left.y ~= 0 and left.x == 0 and left.z == 0 and frames >= 15 and frames <= 17)

        shake:SetRestorePos(true)
        shake:StartShake(true)
        wait_frames(3)
        eye.Tag = "Player"
        wait_frames(30)
        expect(shake.start, "without a main camera")
        eye.Tag = "MainCamera"
        wait_until(function() return not shake.start end)
        expect_near(at.Position, left)
        expect_equal(shake.restorePos, false)
        """).Run();

    /// <summary>
    /// The label must appear in the UI camera where the hero's position plus fixPos, (1, 2, 8),
    /// appears in the main one, at depth 10. While nothing moves a step is skipped, so a label
    /// moved by hand stays put until the check is turned off. The tolerance of 100 only asks for a
    /// sensible place when the target is level with the lens. isForVideo changes just before the
    /// end, yet the label must still leave the hook it joined earlier.
    /// </summary>
    [Fact]
    public void ALabelKeepsToItsTargetAndLeavesTheHookItJoined() => new Scenario(Stage + """
        local ui, label = Object("Ui"):AddComponent(Tembra.Camera), Object("Label").Transform
        ui.Orthographic = true
        local follow, over = eye:AddComponent(Engine.CameraFollow), Object("Over"):AddComponent(Engine.FollowTarget)
        over.follower, over.target, hero.Position = label, hero, V(1, 0, 8)
        wait_frames(2)
        follow:NewUpdate()
        expect_near(label.Position, V.Zero, "without cameras")

        over.mainCamera, over.uiCamera, over.fixPos = camera, ui, V(0, 2, 0)
        follow:NewUpdate()
        local wanted, shown = camera:WorldToViewportPoint(V(1, 2, 8)), ui:WorldToViewportPoint(label.Position)
        expect_near(shown, V(wanted.x, wanted.y, 10))
        label.Position = V.One
        follow:NewUpdate()
        expect_near(label.Position, V.One, "nothing moved")
        over:SetIsToCheckSamePos(false)
        follow:NewUpdate()
        expect_near(label.Position.z, 10)
        over:StopFllow()
        follow:NewUpdate()
        expect_near(label.Position, V(-10000, 0, 0))

        over:BeginFllow()
        hero.Position = V(3, 0, 0)
        follow:NewUpdate()
        expect_near(label.Position, V(0, 0, 10), 100, "level with the lens")
        for _, victim in ipairs { ui, hero, label } do
            destroy(victim.SceneObject)
            follow:NewUpdate()
        end
        over:ResetComponent()
        Engine.FollowTarget.isForVideo = true
        destroy(over)
        expect_equal(Engine.CameraFollow.updateHandler, nil)
        """).Run();

    /// <summary>
    /// The first step turns both lookers to the right. The next two take the direction away, first
    /// with a camera looking straight down and a target on top of the node, then with both
    /// destroyed, and the earlier turn must hold. The script never hands the target to the
    /// component; it only names it and puts it beside the node.
    /// </summary>
    [Fact]
    public void LookersKeepTheirTurnWhenThereIsNothingToLookAlong() => new Scenario(Stage + """
        hero.SceneObject:AddComponent(Engine.LookAtCamera)
        local node, target = Object("Cam").Transform, Object("Cam.Target").Transform
        local rig = Object("Rig").Transform
        node:SetParent(rig)
        target:SetParent(rig)
        node.SceneObject:AddComponent(Engine.QeForMaxCameraAni)

        local steps = {
            function() at.EulerAngles, target.Position = V(30, 90, 0), V(5, 0, 0) end,
            function() at.EulerAngles, target.Position = V(90, 0, 0), V.Zero end,
            function() destroy(eye) destroy(target.SceneObject) end,
        }
        for _, step in ipairs(steps) do
            step()
            wait_frames(2)
            expect_near(hero.Forward, V.Right)
            expect_near(node.Forward, V.Right)
        end
        expect(node:GetComponent(Tembra.Camera))
        """).Run();
}
