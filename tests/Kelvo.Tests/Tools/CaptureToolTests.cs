/*
 * Runs Lua scripts in the game to check the video camera's keys, the script events they fire, and
 * the picture export. The two keyboard tests put the Keyboard text before their own script, so
 * that hold, Key and V exist there. The third test starts a component and reads back the file it
 * leaves.
 */
namespace Kelvo.Tests.Tools;

/// <summary>The video rig and the picture export.</summary>
public class CaptureToolTests
{
    /// <summary>
    /// hold waits one frame after the release, so that the game has seen the key go up before the
    /// next one goes down.
    /// </summary>
    private const string Keyboard = """
        local Key, V = Tembra.Key, Tembra.Vector3
        local function hold(key, frames)
            Tembra.Input.InjectKey(key, true)
            wait_frames(frames or 1)
            Tembra.Input.InjectKey(key, false)
            wait_frames(1)
        end

        """;

    /// <summary>
    /// The expected numbers are rates times net frames. The camera turns one degree a frame, so
    /// Down 30 less Up 10 leaves 20; the offset moves 0.1 a frame, so U 20 less J 10 gives x = 1;
    /// the view narrows by 0.2 * (50 - 25) = 5, from 60 to 55. The loop's order is not fixed, as
    /// pairs promises none. Without a limit, the last 300 frames would take off another 60 and end
    /// below zero.
    /// </summary>
    [Fact]
    public void HeldKeysSteerTheVideoCamera() => new Scenario(Keyboard + """
        local eye = Tembra.SceneObject("Eye")
        local camera, follow = eye:AddComponent(Tembra.Camera), eye:AddComponent(Engine.CameraFollowForVideo)
        follow.role = Tembra.SceneObject("Hero").Transform
        follow.offset, eye.Transform.Position = V(0, 0, -10), V(0, 0, -10)
        eye:AddComponent(Engine.VideoTest)
        camera.FieldOfView = 60

        hold(Key.Left, 50)
        expect_near(eye.Transform.Position, V(-10 * math.sin(math.rad(50)), 0, -10 * math.cos(math.rad(50))), 0.01)
        hold(Key.Right, 50)
        hold(Key.Down, 30)
        hold(Key.Up, 10)
        expect_near((follow.rotation.x + 360) % 360, 20, 0.01)
        for key, frames in pairs({U = 20, J = 10, I = 30, K = 10, O = 40, L = 10, N = 50, KeypadMinus = 25}) do
            hold(Key[key], frames)
        end
        expect_near(follow.offset, V(1, 2, -7), 0.01)
        expect_near(camera.FieldOfView, 55, 0.01)
        hold(Key.N, 300)
        expect(camera.FieldOfView > 0, "zoomed in without turning the picture over")
        """).Run();

    /// <summary>
    /// The names table answers any name with the name itself, so the events are recorded in
    /// readable form. Keys stay down for three frames, yet a press must fire once; the four presses
    /// of C count 1, 2, 3 and then 1 again.
    /// </summary>
    [Fact]
    public void PressedKeysFireScriptEventsEvenWithoutACamera() => new Scenario(Keyboard + """
        local fired = {}
        local names = setmetatable({}, { __index = function(_, name) return name end })
        NM = { lg = names, ui = names }
        EM = { Fire = function(name, value) fired[#fired + 1] = name .. (value or "") end }
        AM = { SetCameraFollowKing = function() EM.Fire("follow") end }
        local ui = Tembra.SceneObject.Find("UICamera") or Tembra.SceneObject("UICamera")
        local uiCamera = ui:GetComponent(Tembra.Camera) or ui:AddComponent(Tembra.Camera)
        Tembra.SceneObject("Desk"):AddComponent(Engine.VideoTest)

        for key in ("Left N U Z X C C C C T Digit1 Digit2 Digit7"):gmatch("%w+") do hold(Key[key], 3) end

        expect_equal(fired, {
            "playRoleLevelUpEffect", "hideKingEntity1", "hideKingEntity2", "hideKingEntity3", "hideKingEntity1",
            "follow", "skillBtnDownForVideo7", "skillBtnUpForVideo7", "skillBtnDownForVideo1", "skillBtnUpForVideo1",
            "skillBtnDownForVideo6", "skillBtnUpForVideo6",
        })
        expect(not uiCamera.Enabled)
        """).Run();

    [Fact]
    public void TheTestPictureIsWrittenIntoAFolderThatWasMissing() => new Scenario("""
        Tembra.SceneObject("Export"):AddComponent(Engine.ExportJPG)
        wait_frames(3)
        local file <close> = assert(io.open(Tembra.Application.DataPath .. "/ExportAssets/MapExport/Test.jpg", "rb"))
        local picture = Tembra.Texture2D(1, 1)
        expect(picture:LoadImage(file:read("a")))
        expect_equal({picture.Width, picture.Height}, {200, 200})
        """)
    {
        ChangePackage = _ => { },
    }.Run();
}
