namespace Tembra.Tests.Assets;

/// <summary>An enumeration for content to name.</summary>
public enum Aim
{
    Ahead,
    Nearest,
}

/// <summary>A component with a stored field of every sort.</summary>
public sealed class Turret : Component
{
    public Curve Damage = new();
    public Transform? Muzzle;
    public Turret? Partner;
    public Ammunition? Ammunition;
    public SceneObject? Shot;
    public Color Tint;
    public Aim Aim;
    public byte Barrels;
    public List<Vector2> Arcs = [];

    [Stored]
    private float range = 1;

    public float Range => range;

    public float RangeAtCreation { get; private set; }

    public float DamageAt(float distance) => Damage.Evaluate(distance / range) * Ammunition!.Power;

    protected override void OnCreate() => RangeAtCreation = range;
}

/// <summary>A component for others to refer to.</summary>
[Requires(typeof(Turret))]
public sealed class Gunner : Component;

/// <summary>A data asset that refers to another.</summary>
public sealed class Ammunition : DataAsset
{
    public int Power;
    public Ammunition? Upgrade;
    public TextAsset? Note;
}
