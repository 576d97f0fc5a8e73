namespace Tembra;

// The lens, and conversions among three spaces: the world; the viewport, from (0, 0) to (1, 1); and the pixels of the
// target. In the last two, z is the distance in front of the camera.
public sealed partial class Camera
{
    private Matrix4? worldToCamera, projection;
    private float? aspect;

    /// <summary>The angle from the bottom of the view to its top, in degrees; kept between 0 and 180.</summary>
    [Stored] public float FieldOfView { get; set => field = Math.Clamp(value, 0.01f, 179); } = 60;

    [Stored] public bool Orthographic { get; set; }

    /// <summary>Half the height of an orthographic view.</summary>
    [Stored] public float OrthographicSize { get; set; } = 5;

    [Stored] public float Near { get; set; } = 0.3f;

    [Stored] public float Far { get; set; } = 1000;

    /// <summary>The share of the target that is drawn to, from (0, 0) to (1, 1).</summary>
    [Stored] public Rect Rect { get; set; } = new(0, 0, 1, 1);

    public Rect PixelRect
    {
        get => new(Viewport.X, Viewport.Y, Viewport.Width, Viewport.Height);
        set
        {
            var size = TargetSize;
            Rect = new(value.X / size.x, value.Y / size.y, value.Width / size.x, value.Height / size.y);
        }
    }

    public int PixelWidth => Viewport.Width;

    public int PixelHeight => Viewport.Height;

    /// <summary>Width over height. It follows the pixel rectangle until it is set.</summary>
    public float Aspect
    {
        get => aspect ?? Math.Max(PixelWidth, 1f) / Math.Max(PixelHeight, 1f);
        set => aspect = value;
    }

    /// <summary>
    /// In camera space the view runs along -z. It follows the transform, without its scale, until it is set.
    /// </summary>
    public Matrix4 WorldToCamera
    {
        get => worldToCamera ?? Matrix4.Compose(Transform.Position, Transform.Rotation, new(1, 1, -1)).Inverse;
        set => worldToCamera = value;
    }

    public Matrix4 CameraToWorld => WorldToCamera.Inverse;

    /// <summary>To clip space, where depth runs from -1 to 1. It follows the lens until it is set.</summary>
    public Matrix4 Projection
    {
        get
        {
            if (projection is { } given)
                return given;
            if (!Orthographic)
                return Matrix4.Perspective(FieldOfView, Aspect, Near, Far);
            float up = OrthographicSize, right = up * Aspect;
            return Matrix4.Orthographic(-right, right, -up, up, Near, Far);
        }
        set => projection = value;
    }

    public Matrix4 WorldToClip => Projection * WorldToCamera;

    public Frustum Frustum => new(WorldToClip);

    internal PixelArea Viewport
    {
        get
        {
            var (share, size) = (Rect.Intersection(new(0, 0, 1, 1)), TargetSize);
            return PixelArea.Round(
                new(share.X * size.x, share.Y * size.y, share.Width * size.x, share.Height * size.y));
        }
    }

    private Vector2 TargetSize => Target is { } target
        ? new(target.Width, target.Height)
        : new(Screen.Width, Screen.Height);

    public void ResetAspect() => aspect = null;

    public void ResetWorldToCamera() => worldToCamera = null;

    public void ResetProjection() => projection = null;

    public Vector3 WorldToViewportPoint(Vector3 point)
    {
        var seen = WorldToCamera.TransformPoint(point);
        var clip = Projection * new Vector4(seen.x, seen.y, seen.z, 1);
        return clip.w == 0 ? default : new(clip.x / clip.w / 2 + 0.5f, clip.y / clip.w / 2 + 0.5f, -seen.z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 point)
    {
        // Two points on the line of sight, well inside the range of depth, where the projection inverts precisely.
        var inverse = Projection.Inverse;
        var near = inverse.ProjectPoint(new(point.x * 2 - 1, point.y * 2 - 1, -1));
        var sight = inverse.ProjectPoint(new(point.x * 2 - 1, point.y * 2 - 1, 0)) - near;
        return CameraToWorld.TransformPoint(near + sight * ((-point.z - near.z) / sight.z));
    }

    public Vector3 ViewportToScreenPoint(Vector3 point)
    {
        var area = Viewport;
        return new(area.X + point.x * area.Width, area.Y + point.y * area.Height, point.z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 point)
    {
        var area = Viewport;
        return new(
            (point.x - area.X) / Math.Max(area.Width, 1), (point.y - area.Y) / Math.Max(area.Height, 1), point.z);
    }

    public Vector3 WorldToScreenPoint(Vector3 point) => ViewportToScreenPoint(WorldToViewportPoint(point));

    public Vector3 ScreenToWorldPoint(Vector3 point) => ViewportToWorldPoint(ScreenToViewportPoint(point));

    /// <summary>The ray begins on the near plane.</summary>
    public Ray ViewportPointToRay(Vector3 point)
    {
        var origin = ViewportToWorldPoint(point with { z = Near });
        return new Ray(origin, ViewportToWorldPoint(point with { z = Near + 100 }) - origin);
    }

    public Ray ScreenPointToRay(Vector3 point) => ViewportPointToRay(ScreenToViewportPoint(point));
}
