namespace Tembra;

/// <summary>
/// A light from far away that shines along its transform's forward axis. The brightest one lights the scene.
/// </summary>
public sealed class Light : Component
{
    private static readonly List<Light> shining = [];

    [Stored] public Color Color { get; set; } = Color.White;

    [Stored] public float Intensity { get; set; } = 1;

    internal static Light? Brightest
    {
        get
        {
            Light? best = null;
            foreach (var light in shining)
            {
                if (best == null || light.Brightness > best.Brightness)
                    best = light;
            }
            return best;
        }
    }

    private float Brightness => Color.Luminance * Intensity;

    protected override void OnEnable() => shining.Add(this);

    protected override void OnDisable() => shining.Remove(this);
}
