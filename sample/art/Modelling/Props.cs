/*
 * Builds the props as triangle lists and writes each to a .glb file of its own. Shapes is filled
 * once, when the class is first used: its entries call builders that chain solids onto a fresh
 * Shape, with Around spacing parts in a circle and Repeat running a step several times inside the
 * chain. Write then walks the finished dictionary, so a new prop needs a builder and an entry.
 */
using static Kelvo.SampleArt.Paint;

namespace Kelvo.SampleArt;

/// <summary>
/// Everything that stands on the field or flies over it. Each stands on its origin and faces forward.
/// </summary>
internal static class Props
{
    /// <summary>
    /// The key is also the file name and the name handed to GlbWriter. The builders run during
    /// static initialisation, in textual order, so a static field declared below this property
    /// would still hold its default when they read it.
    /// </summary>
    public static IReadOnlyDictionary<string, Shape> Shapes { get; } = new Dictionary<string, Shape>
    {
        ["pine"] = PineTree(), ["oak"] = RoundTree(Leaf),
        ["maple"] = RoundTree(Autumn), ["cherry"] = RoundTree(Blossom),
        ["bush"] = Bush(), ["rock"] = Boulder(), ["grass"] = Tuft(), ["mushroom"] = Mushroom(),
        ["daisy"] = Flowers(White), ["bellflower"] = Flowers(Violet),
        ["fence"] = Fence(), ["lantern"] = Lantern(), ["crate"] = Crate(), ["tent"] = Tent(), ["campfire"] = Campfire(),
        ["pillar"] = Pillar(), ["shrine"] = Shrine(), ["crystal"] = Gem(),
        ["dummy"] = Dummy(), ["arrow"] = Arrow(), ["blade"] = Blade(),
    };

    public static void Write(OutputFolder folder)
    {
        foreach (var (name, shape) in Shapes)
            folder.Write($"{name}.glb", GlbWriter.Write(name, shape));
    }

    /// <summary>
    /// Degree 0 lies on +z, and the turn leaves y as given.
    /// </summary>
    private static Vector3 Around(float degrees, float radius, float y = 0) =>
        Quaternion.Euler(0, degrees, 0) * new Vector3(0, y, radius);

    private static Shape Repeat(this Shape shape, int count, Action<Shape, int> add)
    {
        for (int i = 0; i < count; i++)
            add(shape, i);
        return shape;
    }

    /// <summary>
    /// The cones overlap, so no trunk shows between them: the first stands at 0.9 and ends at 2.6,
    /// well above the second's foot at 1.75.
    /// </summary>
    private static Shape PineTree() => new Shape()
        .Post(Bark, new(0, -0.4f, 0), 1.6f, 0.26f, 0.18f, 6)
        .Repeat(4, (tree, i) =>
            tree.Post(Pine, new(0, 0.9f + i * 0.85f, 0), 1.7f - i * 0.1f, 1.5f - i * 0.3f, 0, 7, new(0, i * 26, 0)));

    /// <summary>
    /// The trunk's outline has no point at radius 0, so both its ends are open. The lower one is
    /// under the ground and the upper, at 2.2, is inside the crown, which reaches down to about
    /// 1.75.
    /// </summary>
    private static Shape RoundTree(Paint crown) => new Shape()
        .Lathe(Bark, new(0, -0.4f, 0), 6, [(0.42f, 0), (0.22f, 0.8f), (0.17f, 2.6f)])
        .Ball(crown, new(0, 3, 0), new(1.45f, 1.25f, 1.45f), 0.14f)
        .Repeat(3, (tree, i) =>
            tree.Ball(crown, Around(i * 125, 1, 2.3f + i * 0.15f), new(0.9f, 0.75f, 0.9f), 0.16f, 6));

    private static Shape Bush() => new Shape()
        .Repeat(3, (bush, i) =>
            bush.Ball(Leaf, Around(i * 120, 0.32f, 0.25f), Vector3.One * (0.55f - i * 0.08f), 0.16f, 6));

    /// <summary>
    /// Lumps come from the shape's one random stream, which smooth parts advance too, so a part
    /// inserted before a ball changes the look of the balls after it.
    /// </summary>
    private static Shape Boulder() => new Shape()
        .Ball(Rock, new(0, 0.2f, 0), new(0.75f, 0.6f, 0.6f), 0.24f, 6)
        .Ball(Rock, new(0.7f, 0.05f, 0.3f), new(0.35f, 0.28f, 0.32f), 0.24f, 5);

    private static Shape Tuft() => new Shape().Repeat(6, (tuft, i) => tuft.Lathe(
        Grass, Around(i * 67, 0.1f, -0.03f), 3, [(0.055f, 0), (0, 0.36f + i % 3 * 0.09f)],
        new(10 + i * 4, i * 67, 0)));

    private static Shape Flowers(Paint petals) => new Shape().Repeat(3, (bed, i) =>
    {
        var (foot, height) = (Around(i * 130, 0.18f), 0.26f + i * 0.07f);
        bed.Lathe(Grass, foot, 3, [(0.02f, 0), (0.012f, height)])
            .Lathe(petals, foot + Vector3.Up * height, 5, [(0, -0.04f), (0.11f, 0.03f), (0, 0.02f)])
            .Lathe(Petal, foot + Vector3.Up * height, 4, [(0.04f, 0.02f), (0, 0.06f)]);
    });

    private static Shape Mushroom() => new Shape()
        .Post(Paint.Canvas, Vector3.Zero, 0.24f, 0.07f, 0.05f, 5)
        .Lathe(Cloth, new(0, 0.2f, 0), 7, [(0, 0), (0.21f, 0), (0.15f, 0.11f), (0, 0.16f)]);

    private static Shape Fence() => new Shape()
        .Repeat(2, (fence, i) => fence
            .Box(Wood, new(i * 1.8f - 0.9f, 0.4f, 0), new(0.16f, 1.1f, 0.16f), taper: 0.8f)
            .Box(Wood, new(0, 0.35f + i * 0.35f, 0), new(2.1f, 0.11f, 0.07f), new(0, 0, i * 4 - 2)));

    private static Shape Lantern() => new Shape()
        .Box(Bark, new(0, 1, 0), new(0.14f, 2.4f, 0.14f))
        .Box(Bark, new(0, 2.05f, 0.25f), new(0.09f, 0.09f, 0.75f))
        .Box(Ember, new(0, 1.7f, 0.5f), new(0.2f, 0.3f, 0.2f), taper: 1.3f)
        .Box(Iron, new(0, 1.93f, 0.5f), new(0.38f, 0.17f, 0.38f), taper: 0.1f);

    private static Shape Crate() => new Shape()
        .Box(Wood, new(0, 0.38f, 0), new(0.76f, 0.76f, 0.76f))
        .Repeat(4, (crate, i) => crate.Box(Bark, Around(45 + i * 90, 0.5f, 0.4f), new(0.13f, 0.82f, 0.13f)));

    /// <summary>
    /// An eighth of a turn separates the corners, so 22.5 degrees brings a flat wall to the front
    /// for the door. The door leans back by 7 degrees to match that wall, which moves in by about
    /// 0.185 over a height of 1.5.
    /// </summary>
    private static Shape Tent() => new Shape()
        .Lathe(Paint.Canvas, Vector3.Zero, 8, [(1.9f, -0.1f), (1.7f, 1.4f)], new(0, 22.5f, 0))
        .Lathe(Cloth, new(0, 1.35f, 0), 8, [(0, 0), (2.1f, 0), (0.8f, 0.85f), (0, 1.7f)], new(0, 22.5f, 0))
        .Box(Ink, new(0, 0.6f, 1.64f), new(0.9f, 1.3f, 0.1f), new(-7, 0, 0), 0.4f)
        .Ball(Gold, new(0, 3.1f, 0), Vector3.One * 0.12f, sides: 6);

    /// <summary>
    /// The logs lean inwards from radius 0.45. At 52 degrees a length of 0.68 covers about 0.54
    /// sideways, so their tips cross just past the middle, some 0.42 up.
    /// </summary>
    private static Shape Campfire() => new Shape()
        .Repeat(9, (fire, i) => fire.Ball(Rock, Around(i * 40, 0.7f, 0.07f), new(0.21f, 0.16f, 0.21f), 0.2f, 5))
        .Repeat(5, (fire, i) => fire.Post(Bark, Around(i * 72, 0.45f), 0.68f, 0.08f, 0.06f, 5, new(-52, i * 72, 0)))
        .Ball(Ember, Vector3.Zero, new(0.32f, 0.14f, 0.32f), 0.2f, 6);

    private static Shape Pillar() => new Shape()
        .Box(Stone, new(0, 0.05f, 0), new(0.85f, 0.5f, 0.85f))
        .Post(Stone, new(0, 0.3f, 0), 2.2f, 0.31f, 0.26f, 8)
        .Box(Stone, new(0, 2.6f, 0), new(0.56f, 0.26f, 0.56f), taper: 1.35f);

    private static Shape Shrine() => new Shape()
        .Post(Stone, new(0, -0.2f, 0), 0.4f, 1.25f, 1.15f, 8)
        .Lathe(Stone, new(0, 0.2f, 0), 8, [(0.7f, 0), (0.36f, 0.25f), (0.3f, 0.7f), (0.62f, 0.95f), (0, 0.9f)])
        .Post(Gold, new(0, 0.62f, 0), 0.12f, 0.38f, 0.38f, 8);

    private static Shape Gem() =>
        new Shape().Lathe(Crystal, Vector3.Zero, 6, [(0, -0.7f), (0.36f, -0.15f), (0.32f, 0.35f), (0, 0.8f)]);

    /// <summary>
    /// The three discs of the target share one back plane, and each smaller one is 0.01 thicker
    /// than the last; with equal depths their front faces would coincide and flicker.
    /// </summary>
    private static Shape Dummy() => new Shape()
        .Post(Bark, Vector3.Zero, 0.14f, 0.42f, 0.34f, 8)
        .Post(Wood, Vector3.Zero, 1.5f, 0.07f, 0.07f, 6)
        .Box(Wood, new(0, 1.25f, 0), new(1.35f, 0.1f, 0.1f))
        .Lathe(Straw, new(0, 0.5f, 0), 8,
            [(0, 0.05f), (0.36f, 0), (0.25f, 0.25f), (0.34f, 0.6f), (0.26f, 0.9f), (0, 0.95f)])
        .Ball(Paint.Canvas, new(0, 1.66f, 0), Vector3.One * 0.25f)
        .Lathe(Iron, new(0, 1.74f, 0), 8, [(0, 0), (0.36f, 0), (0.22f, 0.08f), (0.15f, 0.22f), (0, 0.27f)])
        .Repeat(2, (dummy, i) =>
            dummy.Post(Straw, new(i * 0.9f - 0.45f, 1.25f, 0), 0.28f, 0.08f, 0.15f, 6, new(0, 0, 90 - i * 180)))
        .Repeat(3, (dummy, i) =>
            dummy.Post(i == 1 ? White : Cloth, new(0, 1.05f, 0.28f),
                0.07f + i * 0.01f, 0.25f - i * 0.085f, 0.25f - i * 0.085f, 10, new(90, 0, 0)));

    private static Shape Arrow() => new Shape()
        .Post(Wood, new(0, 0, -0.6f), 1, 0.03f, 0.03f, 5, new(90, 0, 0))
        .Post(Steel, new(0, 0, 0.35f), 0.3f, 0.1f, 0, 4, new(90, 0, 0))
        .Repeat(2, (arrow, i) => arrow.Box(Cloth, new(0, 0, -0.48f), new(0.24f, 0.02f, 0.24f), new(0, 0, i * 90)));

    /// <summary>
    /// Turning by 90 degrees about x lays each blade flat, its tip outwards; the extra 20 degrees
    /// about the vertical skew all four alike, as in a pinwheel.
    /// </summary>
    private static Shape Blade() => new Shape()
        .Ball(Gold, Vector3.Zero, new(0.2f, 0.08f, 0.2f))
        .Repeat(4, (blade, i) =>
            blade.Box(Steel, Around(i * 90, 0.38f), new(0.26f, 0.6f, 0.05f), new(90, i * 90 + 20, 0), 0.02f));
}
