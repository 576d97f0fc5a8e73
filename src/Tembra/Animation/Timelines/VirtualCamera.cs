namespace Tembra;

/// <summary>A pose and a lens that draw nothing themselves; see <see cref="CameraDriver"/>.</summary>
public sealed class VirtualCamera : Component
{
    private static readonly CallList<VirtualCamera> running = new();

    /// <summary>The running one of highest priority; of equals, the one enabled last.</summary>
    public static VirtualCamera? Live
    {
        get
        {
            VirtualCamera? best = null;
            foreach (var camera in running)
            {
                if (best is null || camera.Priority >= best.Priority)
                    best = camera;
            }
            return best;
        }
    }

    [Stored] public int Priority { get; set; } = 10;

    [Stored] public float FieldOfView { get; set; } = 60;

    [Stored] public float Near { get; set; } = 0.3f;

    [Stored] public float Far { get; set; } = 1000;

    protected override void OnEnable() => running.Add(this);

    protected override void OnDisable() => running.Remove(this);
}
