/*
 * On start, builds a separate stage that holds a copy of the model and a camera, and shows the
 * camera's render texture in the raw image on this object. The stage has no parent here, so moving
 * this object later does not move the model.
 */
namespace Engine;

/// <summary>
/// Shows a model in the object's raw image, through a camera far above the scene. What it makes outlives it.
/// </summary>
public class UI3D : ScriptComponent
{
    private const int PictureSize = 512;

    /// <summary>The template of the model.</summary>
    public SceneObject? tagerModel;

    [NotStored] public SceneObject? tagerObj;

    protected override void OnStart()
    {
        // Checked before anything is made, so a failure leaves no stage behind.
        if (!tagerModel.Exists() || GetComponent<RawImage>() is not { } image)
            throw new InvalidOperationException($"'{Name}' needs a model and a raw image to show it in.");
        var stage = new SceneObject("UI3D").Transform;
        tagerObj = QeRefTrack.Instantiate(tagerModel, Vector3.Zero, Transform.Rotation);
        tagerObj.Transform.SetParent(stage);
        image.Texture = AddCamera(stage, tagerObj).Target = new RenderTexture(PictureSize, PictureSize, depthBits: 24);
        // Comes last because the model and camera are placed in world coordinates around the
        // origin; lifting their parent carries both up together.
        stage.Position = new Vector3(0, 10000, 0);
    }

    private static Camera AddCamera(Transform stage, SceneObject model)
    {
        var camera = new SceneObject("UI3D Camera").AddComponent<Camera>();
        camera.Transform.SetParent(stage);
        camera.Transform.Position = new Vector3(0, 1, 2);
        // The camera stands at height 1 and aims 1 above the model's origin, so it looks level.
        camera.Transform.LookAt(model.Transform.Position + Vector3.Up);
        camera.Orthographic = true;
        camera.OrthographicSize = 1.1f;
        camera.Far = 10;
        camera.ClearMode = ClearMode.Color;
        camera.BackgroundColor = Color.Black;
        // Draws the layer of the model's root only; children on other layers stay out of the
        // picture.
        camera.CullingMask = 1 << model.Layer;
        return camera;
    }
}
