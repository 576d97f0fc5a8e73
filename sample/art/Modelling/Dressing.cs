/*
 * Lays out the field's scenery once and serves that layout to several users. The static
 * constructor places fixed landmarks, then scatters plants and rocks round them, drawing from one
 * seeded source and collecting the results in props. Write turns props into the scene's node list,
 * Obstacles gives the blocked ground that Land cuts out of the walkable area, and Solids gives the
 * triangles in world space. Heights, slopes and paths come from Land, so a change there moves
 * props too.
 */
namespace Kelvo.SampleArt;

/// <summary>Places the field's props, and writes them as the list from which the scene is streamed.</summary>
internal static class Dressing
{
    private const string SceneName = "10002";

    private static readonly RandomSource random = new(11);
    private static readonly List<Prop> props = [];

    /// <summary>
    /// Order counts: Scatter tests a spot against what props already holds, so landmarks and trees
    /// claim their ground before small plants. The calls also share one random sequence, so
    /// changing one shifts the props of those after it.
    /// </summary>
    static Dressing()
    {
        PlaceLandmarks();
        Scatter("pine", Kind.Plant, 260, 0.7f, 2.6f, at => at.Length > 27 + Land.Wobble(at, 9) * 9);
        Scatter("maple", Kind.Plant, 14, 0.6f, 3.6f, at => at.Length is > 15 and < 36);
        Scatter("oak", Kind.Plant, 30, 0.6f, 3.6f, at => at.Length is > 15 and < 36);
        Scatter("rock", Kind.Stone, 70, 0.8f, 2, at => at.Length > 10);
        Scatter("bush", Kind.Plant, 130, 0.6f, 1.6f, at => at.Length is > 11 and < 38);
        Scatter("grass", Kind.Plant, 1000, 0, 0.5f, at => at.Length < 33 && Land.Wobble(at, 4) > -0.1f);
        // Daisies and bellflowers read the same noise, above 0.2 and below -0.28, so no spot suits
        // both.
        Scatter("daisy", Kind.Plant, 230, 0, 0.5f, at => at.Length < 31 && Land.Wobble(at, 6) > 0.2f);
        Scatter("bellflower", Kind.Plant, 150, 0, 0.5f, at => at.Length < 31 && Land.Wobble(at, 6) < -0.28f);
        Scatter("mushroom", Kind.Plant, 60, 0, 0.5f, at => at.Length is > 14 and < 32);
    }

    /// <summary>The kinds of scenery, as the element data numbers them.</summary>
    private enum Kind
    {
        /// <summary>
        /// The number is written as nodeType and the member's name as parent, so both belong to the
        /// data: Plant gives 3 and "Plant".
        /// </summary>
        Stone = 1,
        Item,
        Plant,
        Building,
    }

    /// <summary>
    /// The radius is scaled here: the first cherry blocks 0.6 * 1.2 = 0.72.
    /// </summary>
    public static IEnumerable<(Vector2 At, float Radius)> Obstacles =>
        props.Where(prop => prop.Radius > 0).Select(prop => (prop.At, prop.Radius * prop.Scale));

    /// <summary>Every prop's triangles, three points to each, where they lie in the world.</summary>
    public static IEnumerable<(float FootHeight, IEnumerable<Vector3> Points)> Solids =>
        from prop in props
        let placement = Matrix4.Compose(Land.On(prop.At), Quaternion.Euler(0, prop.Turn, 0), Vector3.One * prop.Scale)
        select (Land.Height(prop.At),
            Props.Shapes[prop.Name].Corners.Select(corner => placement.TransformPoint(corner.Position)));

    public static void Write(OutputFolder folder) => folder.Write($"{SceneName}.asset", $$"""
        // Written by sample/art.
        { "$type": "OneSceneNodeDataScriptable", "sceneNodeData": { "list": [
        {{string.Join(",\n", props.Select(Node))}}
        ] } }

        """);

    private static string Node(Prop prop)
    {
        var place = Land.On(prop.At);
        // The same place serves as local and world position, which holds only while the parent
        // stands unmoved at the origin.
        string position = $"[{place.x:0.##},{place.y:0.##},{place.z:0.##}]";
        string[] fields =
        [
            $"\"parent\":\"{prop.Kind}\",\"nodeType\":{(int)prop.Kind}",
            $"\"fullPath\":\"Scene/{SceneName}/Mesh/Prefab/{prop.Name}.prefab\"",
            $"\"lPos\":{position},\"wPos\":{position},\"rotation\":[0,{prop.Turn:0},0],\"scale\":{prop.Scale:0.##}",
            "\"lightmapIndex\":-1",
        ];
        return $"{{{string.Join(',', fields)}}}";
    }

    private static void PlaceLandmarks()
    {
        props.AddRange(
        [
            new("campfire", Kind.Item, Land.Camp + new Vector2(-1.5f, 0), 0, 0.7f),
            new("shrine", Kind.Building, Land.Shrine, 0, 0.9f),
            new("cherry", Kind.Plant, new(-7.5f, 11), 20, 0.6f, 1.2f),
            new("cherry", Kind.Plant, new(-20, -3), 140, 0.6f),
            new("cherry", Kind.Plant, new(19, 18), 250, 0.6f, 1.1f),
            new("crate", Kind.Item, new(2.6f, -14), 20, 0.4f),
            new("crate", Kind.Item, new(3.3f, -14.6f), 55, 0.4f, 0.8f),
        ]);
        // Bearings run clockwise from north (+z): 0 lies at (0, 1) and 90 at (1, 0). The fence,
        // from -50 to 69, thus bounds the yard's northern side.
        Ring("tent", Kind.Building, Land.Camp, 6, 1.9f, 95, 255);
        Ring("fence", Kind.Item, Land.Yard, 7.2f, 0.7f, -50, -33, -16, 1, 18, 35, 52, 69);
        Ring("lantern", Kind.Item, Land.Yard, 6.6f, 0.3f, 95, 165, 212, 285);
        Ring("pillar", Kind.Building, Land.Shrine, 3.2f, 0.3f, 30, 210, 270, 330);
    }

    /// <summary>Stands props at these bearings from a centre, facing it.</summary>
    private static void Ring(
        string name, Kind kind, Vector2 centre, float distance, float radius, params float[] bearings) =>
        props.AddRange(bearings.Select(bearing => new Prop(
            name, kind, centre + new Vector2(Sin(bearing * Maths.DegToRad), Cos(bearing * Maths.DegToRad)) * distance,
            bearing + 180, radius)));

    private static void Scatter(
        string name, Kind kind, int count, float radius, float spacing, Func<Vector2, bool> suits)
    {
        // Stops when count props stand or 200 tries for each are spent, 52000 for the pines, so a
        // crowded field gets fewer props without an error.
        for (int tries = count * 200; count > 0 && tries > 0; tries--)
        {
            var at = random.InsideUnitCircle() * (Land.HalfSide - 3);
            // A normal of 0.8 rules out slopes over about 37 degrees. Neighbours count with 0.6 of
            // their unscaled radius: a bush must be more than 1.6 + 1.9 * 0.6 = 2.74 from a tent.
            bool isFree = suits(at) && Land.DistanceToPath(at) > spacing - 0.3f
                && Land.Height(at) > Land.WaterLevel + 0.2f
                && Land.Normal(at).y > 0.8f && (radius == 0 || !HidesLandmark(at))
                && props.TrueForAll(other => (other.At - at).Length > spacing + other.Radius * 0.6f);
            if (!isFree)
                continue;
            props.Add(new Prop(name, kind, at, random.Range(0, 360), radius, random.Range(0.8f, 1.3f)));
            count--;
        }
    }

    // The camera looks north, so the ground south of each landmark stays open.
    private static bool HidesLandmark(Vector2 at) => new[] { Land.Camp, Land.Pond, Land.Hill, Land.Shrine }
        .Any(landmark => (at - landmark + Vector2.Up * 4).Length < 9);

    /// <param name="Radius">Of the ground that it blocks; 0 for what can be walked through.</param>
    private sealed record Prop(string Name, Kind Kind, Vector2 At, float Turn, float Radius, float Scale = 1);
}
