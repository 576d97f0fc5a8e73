/*
 * Runs Lua scripts on a bare stage: each one builds its objects, attaches a billboard, lets frames
 * pass and then compares rotations or rendered pixels. The billboard acts only as frames go by, so
 * a changed field shows after wait_frames and not at once. The first test covers direction and
 * spin, the second the tint written to the renderers.
 */
namespace Kelvo.Tests.Render;

/// <summary>The ways in which billboards face the camera.</summary>
public class BillboardTests
{
    /// <summary>
    /// The list index less one is the billboard type. Types 0 to 3 expect the camera's forward
    /// negated, 4 to 7 the forward itself, 8 to 11 the camera's position as seen from a sign at the
    /// origin, and 12 to 15 that negated; within each four, the last three zero x, y or z. The spin
    /// comes from total game time: at 2 seconds, 20 * 2 + 30 gives 70 degrees. Type 6 zeroes y, so
    /// a camera looking straight down leaves no direction and the last rotation stays.
    /// </summary>
    [Fact]
    public void Each_type_faces_its_way_and_the_spin_never_adds_up() => Stage.Bare("""
        local sign = T.SceneObject("Sign").Transform
        sign.EulerAngles = V(0, 0, 30)
        local billboard = sign.SceneObject:AddComponent(Engine.QeBillboard)
        camera.Transform.Position, camera.Transform.Forward = V(4, 5, -6), V(1, -2, 3)
        local forwards = {
            V(-1, 2, -3), V(0, 2, -3), V(-1, 0, -3), V(-1, 2, 0), V(1, -2, 3), V(0, -2, 3), V(1, 0, 3), V(1, -2, 0),
            V(4, 5, -6), V(0, 5, -6), V(4, 0, -6), V(4, 5, 0), V(-4, -5, 6), V(0, -5, 6), V(-4, 0, 6), V(-4, -5, 0),
        }
        for i, forward in ipairs(forwards) do
            billboard._BillboardType = i - 1
            wait_frames(1)
            expect_near(sign.Forward, forward.Normalized, "type " .. i - 1)
        end

        billboard._BillboardType, billboard._RotSpeed = 6, 20
        wait_frames(3)
        expect_near(sign.EulerAngles.z, (20 * T.Time.GameTime + 30) % 360, 0.01)
        local held = sign.Rotation
        camera.Transform.Forward = V.Down
        wait_frames(3)
        expect_near(sign.Rotation, held, "seen from straight above")

        billboard.mainCamera = new_camera("Other")
        wait_frames(1)
        expect_near(sign.Forward, V.Forward, "a camera of its own")

        camera.Enabled = false
        local lost = T.SceneObject("Lost"):AddComponent(Engine.QeBillboard)
        wait_frames(1)
        expect(lost.IsDestroyed, "without a camera")
        """).Run();

    /// <summary>
    /// The second renderer is destroyed after InitForColor, so the per-frame update has to cope
    /// with a renderer that has gone. Reading the tint back from the animation's own block shows
    /// that neither component overwrites the other's values. A tint of 0.5 green comes out as full
    /// green. Both writers are switched off before Restore, so the white pixel is not tinted again.
    /// </summary>
    [Fact]
    public void The_tint_shares_its_block_with_a_uv_animation_and_skips_destroyed_renderers() => Stage.Bare("""
        local wall = board(material("QES_Scene/Texture"), "Sign")
        local doomed = shape("Quad", wall.SharedMaterial, "Sign")
        local scroll = wall.SceneObject:AddComponent(Engine.QeUVAnimation)
        local billboard = T.SceneObject.Find("Sign"):AddComponent(Engine.QeBillboard)
        billboard._BillboardType = Engine.QeBillboard.BILLBOARD_TYPE.INV_PERPENDICUAL_VIEW_ALL
        billboard:InitForColor()
        T.EngineObject.DestroyImmediate(doomed.SceneObject)

        billboard._UseColor, billboard._UpdateColorFrame, billboard._TintColor = true, true, Color(0, 0.5, 0)
        wait_frames(1)
        expect_pixel(Color.Green, "tinted")
        expect_near(scroll.mpb:GetColor("_TintColor"), billboard._TintColor)
        billboard._UseColor, scroll.Enabled = false, false
        billboard:Restore()
        expect_pixel(Color.White, "restored")
        """).Run();
}
