/*
 * Fits the cutscene's own cameras to the game's main camera and finds the one that shows the
 * cutscene. SetToMainCamremaParams passes each child camera through Match and then copies
 * position, rotation and lens values to the virtual camera that ReflectInit found. Before
 * ReflectInit has run, there is no virtual camera to place.
 */
namespace Engine;

public partial class Cutscene
{
    private VirtualCamera? virtualMainCamera;
    private Camera[]? cameras;
    /// <summary>
    /// Kept from the first successful lookup and searched for again only once that camera no longer
    /// exists.
    /// </summary>
    private Camera? cutsceneMainCamera;

    /// <summary>The first running camera of the camera group, or else the one that the virtual camera drives.</summary>
    public Camera? GetCutsceneMainCamera() =>
        cutsceneMainCamera = cutsceneMainCamera.OrNull() ?? FirstGroupCamera() ?? DrivenCamera();

    /// <summary>
    /// The first call makes the cutscene's cameras draw as the game's does; each puts the virtual camera in its place.
    /// </summary>
    public void SetToMainCamremaParams(Camera? mainCamera, bool isChapter, int cullingMask)
    {
        if (!mainCamera.Exists() || IsDestroyed)
            return;
        // The array also marks the matching as done, so cameras added under the cutscene later
        // keep their own settings.
        if (cameras is null)
        {
            cameras = GetComponentsInChildren<Camera>();
            foreach (var camera in cameras)
                Match(camera, mainCamera, isChapter ? 0 : cullingMask);
        }

        if (virtualMainCamera.OrNull() is not { } lens)
            return;
        lens.Transform.SetPositionAndRotation(mainCamera.Transform.Position, mainCamera.Transform.Rotation);
        (lens.FieldOfView, lens.Near, lens.Far) = (mainCamera.FieldOfView, mainCamera.Near, mainCamera.Far);
    }

    private static void Match(Camera camera, Camera mainCamera, int cullingMask)
    {
        camera.GetComponent<SoundListener>()?.Enabled = false;
        camera.AllowHdr = mainCamera.AllowHdr;
        camera.AllowMultisampling = mainCamera.AllowMultisampling;
        camera.Depth = 0;
        if (camera.Name.Contains("ignore", StringComparison.Ordinal))
            return;
        // Zero, which a chapter passes, means that the camera keeps its own mask.
        if (cullingMask != 0)
            camera.CullingMask = cullingMask;
        if (mainCamera.GetComponent<QeBloom>() is { Enabled: true })
            GAME_SETTING.SetQeBloomParams(camera.GetComponent<QeBloom>() ?? camera.SceneObject.AddComponent<QeBloom>());
    }

    private Camera? FirstGroupCamera() => cameraObjectsTf.OrNull()?.GetComponentsInChildren<Camera>()
        .FirstOrDefault(camera => camera.Enabled && camera.SceneObject.ActiveSelf);

    private Camera? DrivenCamera() =>
        virtualMainCamera.Exists() ? thisTf.OrNull()?.Find("CorvexCamera")?.GetComponent<Camera>() : null;
}
