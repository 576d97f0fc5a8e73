/*
 * Each frame polls the keyboard and sends the keys two ways. Held keys turn, zoom and shift the
 * camera components found at start, in steps scaled by the frame time, so the speed does not hang
 * on the frame rate. Single presses toggle the UI camera or build a Lua statement that LuaManager
 * runs. The components are tested separately, so a missing one disables only its own keys.
 */
namespace Engine;

/// <summary>
/// Makes the keyboard a control desk for recording videos: it steers the video camera on its object, and fires events
/// in the scripts, which must define <c>EM</c>, <c>NM</c> and <c>AM</c>.
/// </summary>
public class VideoTest : ScriptComponent
{
    private const float DegreesPerSecond = 50, ZoomPerSecond = 10, UnitsPerSecond = 5;
    private const int HidingModes = 3;

    private static readonly (Key Key, Vector3 Direction)[] Shifts =
    [
        (Key.U, Vector3.Right), (Key.J, Vector3.Left),
        (Key.I, Vector3.Up), (Key.K, Vector3.Down),
        (Key.O, Vector3.Forward), (Key.L, Vector3.Back),
    ];

    /// <summary>
    /// The number is the argument of the skill events, not the digit on the key: key 1 sends 7, and
    /// keys 2 to 7 send 1 to 6.
    /// </summary>
    private static readonly (Key Key, int Button)[] Skills =
    [
        (Key.Digit1, 7), (Key.Digit2, 1), (Key.Digit3, 2), (Key.Digit4, 3),
        (Key.Digit5, 4), (Key.Digit6, 5), (Key.Digit7, 6),
    ];

    private CameraFollowForVideo? cameraFollow;
    private Camera? camera, uiCamera;
    private float hideCount;

    protected override void OnStart()
    {
        cameraFollow = GetComponent<CameraFollowForVideo>();
        camera = GetComponent<Camera>();
        // Looked up once and kept, so that Z can switch the same camera off and on again.
        uiCamera = SceneObject.Find("UICamera")?.GetComponent<Camera>();
    }

    protected override void OnUpdate()
    {
        if (cameraFollow.Exists())
            Turn(cameraFollow, Time.DeltaTime * DegreesPerSecond);
        if (camera.Exists())
            Zoom(camera, Time.DeltaTime * ZoomPerSecond);
        if (cameraFollow.Exists())
            Shift(cameraFollow, Time.DeltaTime * UnitsPerSecond);
        if (Input.WasPressed(Key.Z) && uiCamera.Exists())
            uiCamera.Enabled = !uiCamera.Enabled;
        FireEvents();
        PressSkills();
    }

    /// <summary>
    /// Opposite keys use the same angle about opposite axes or with opposite signs. At 50 degrees a
    /// second, a frame of 0.02 s turns by 1 degree.
    /// </summary>
    private static void Turn(CameraFollowForVideo follow, float angle)
    {
        if (Input.IsHeld(Key.Left))
            follow.RotateCameraAroundRole(angle, Vector3.Up);
        if (Input.IsHeld(Key.Right))
            follow.RotateCameraAroundRole(angle, Vector3.Down);
        if (Input.IsHeld(Key.Up))
            follow.SetCameraRotateX(-angle);
        if (Input.IsHeld(Key.Down))
            follow.SetCameraRotateX(angle);
    }

    private static void Zoom(Camera lens, float angle)
    {
        if (Input.IsHeld(Key.N) || Input.IsHeld(Key.KeypadPlus))
            lens.FieldOfView -= angle;
        if (Input.IsHeld(Key.M) || Input.IsHeld(Key.KeypadMinus))
            lens.FieldOfView += angle;
    }

    private static void Shift(CameraFollowForVideo follow, float distance)
    {
        foreach (var (key, direction) in Shifts)
        {
            if (Input.IsHeld(key))
                follow.SetOffset(direction * distance);
        }
    }

    private static void PressSkills()
    {
        foreach (var (key, button) in Skills)
        {
            // The press and the release each fire once, so a key held down keeps the skill button
            // down between the two events.
            if (Input.WasPressed(key))
                Run($"EM.Fire(NM.ui.skillBtnDownForVideo, {button})");
            if (Input.WasReleased(key))
                Run($"EM.Fire(NM.ui.skillBtnUpForVideo, {button})");
        }
    }

    private static void Run(string statement) => LuaManager.Instance.DoString(statement);

    private void FireEvents()
    {
        if (Input.WasPressed(Key.X))
            Run("EM.Fire(NM.lg.playRoleLevelUpEffect)");
        if (Input.WasPressed(Key.C))
        {
            // Steps through 1, 2, 3 and back to 1: from 0 it gives 1, and from 3 it gives 3 % 3 +
            // 1 = 1. The first press therefore sends 1.
            hideCount = hideCount % HidingModes + 1;
            Run($"EM.Fire(NM.lg.hideKingEntity,{(int)hideCount})");
        }
        if (Input.WasPressed(Key.T))
            Run("AM.SetCameraFollowKing()");
    }
}
