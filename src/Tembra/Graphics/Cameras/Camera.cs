namespace Tembra;

/// <summary>
/// Draws what lies along its transform's forward axis, in every frame while it is enabled or on request.
/// </summary>
public sealed partial class Camera : Component
{
    public const string MainTag = "MainCamera";

    private static readonly List<Camera> enabledCameras = [];
    private static Camera? rendering;

    private bool isRendering;

    /// <summary>Raised when any camera has drawn the scene, with its target and view still in use.</summary>
    public static event Action<Camera>? SceneDrawn;

    /// <summary>The first enabled camera whose object is tagged "MainCamera".</summary>
    public static Camera? Main =>
        enabledCameras.Find(static camera => !camera.IsBeingDestroyed && camera.Owner.Tag == MainTag);

    /// <summary>The camera that is rendering; between renders, the main camera.</summary>
    public static Camera? Current => rendering.OrNull() ?? Main;

    /// <summary>Cameras render from the lowest depth up.</summary>
    [Stored] public float Depth { get; set; }

    /// <summary>A bit for each layer that the camera sees.</summary>
    [Stored] public int CullingMask { get; set; } = ~0;

    [Stored] public ClearMode ClearMode { get; set; } = ClearMode.Sky;

    [Stored] public Color BackgroundColor { get; set; } = new(0.16f, 0.2f, 0.27f, 0);

    /// <summary>Null for the screen.</summary>
    [Stored] public RenderTexture? Target { get => field.OrNull(); set; }

    /// <summary>Publishes the depth of the opaque draws as "_CameraDepthTexture", for the draws after them.</summary>
    [Stored] public bool DepthTexture { get; set; }

    /// <summary>Draws the back faces in place of the front ones, as a mirrored view needs.</summary>
    [Stored] public bool InvertCulling { get; set; }

    /// <summary>Gives the image effects of a camera that clears its colour an image with values above 1.</summary>
    [Stored] public bool AllowHdr { get; set; }

    /// <summary>Smooths edges on the screen. A target texture has as many samples as it was made with.</summary>
    [Stored] public bool AllowMultisampling { get; set; } = true;

    /// <summary>
    /// Draws the nearer of two opaque objects first, which saves shading the hidden parts of the other.
    /// </summary>
    [Stored] public bool SortOpaqueByDistance { get; set; } = true;

    /// <summary>Draws everything with this shader, and with the values of its own material.</summary>
    public Shader? ReplacementShader { get => field.OrNull(); set; }

    /// <summary>Fills a list with <see cref="All"/>, without allocating.</summary>
    public static List<Camera> GetAll(List<Camera> result)
    {
        // An insertion sort: cameras are few, and those of one depth must keep their order.
        result.Clear();
        foreach (var camera in enabledCameras)
        {
            int place = result.Count;
            while (place > 0 && result[place - 1].Depth > camera.Depth)
                place--;
            result.Insert(place, camera);
        }
        return result;
    }

    public bool Sees(int layer) => (CullingMask >> layer & 1) != 0;

    /// <summary>Renders now, even when disabled or inactive, and even from a hook of another camera.</summary>
    public void Render()
    {
        ThrowIfDestroyed();
        if (isRendering)
        {
            Log.Error($"The camera '{Name}' was asked to render while it was rendering.");
            return;
        }

        var outer = rendering;
        (rendering, isRendering) = (this, true);
        try
        {
            CameraRender.Run(this);
        }
        finally
        {
            (rendering, isRendering) = (outer, false);
        }
    }

    internal void AnnounceSceneDrawn() => Guard.Raise(SceneDrawn, this);

    protected override void OnEnable() => enabledCameras.Add(this);

    protected override void OnDisable() => enabledCameras.Remove(this);
}

/// <summary>
/// What a camera clears before it draws. Without a sky material, <see cref="Sky"/> is the plain colour.
/// </summary>
public enum ClearMode { Sky, Color, Depth, Nothing }
