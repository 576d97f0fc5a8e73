/*
 * Builds a .glb file in memory from a shape and, for a figure, its joints and motions. Build
 * assembles the JSON tree, while Primitive, Skin and Animation hand their numbers to Add, which
 * appends them to data and returns the accessor number that the JSON refers to. Container then
 * wraps JSON and data as two chunks. An instance gathers the data of a single file, so Write makes
 * a new one for each call.
 */
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json.Nodes;

namespace Kelvo.SampleArt;

/// <summary>
/// A joint of a skeleton. In the rest pose none is turned, so its place in the model says everything.
/// </summary>
internal sealed record Joint(string Name, int Parent, Vector3 Position);

/// <summary>The turn of every joint in degrees, and how far the first is shifted from its rest.</summary>
internal sealed record Pose(Vector3[] Turns, Vector3 Shift);

/// <param name="PoseAt">Takes the time from 0 to 1.</param>
internal sealed record Motion(string Name, float Seconds, Func<float, Pose> PoseAt);

/// <summary>Writes a shape as binary glTF, which is right-handed and counts texture rows from the top.</summary>
internal sealed class GlbWriter
{
    private const int Floats = 5126, Shorts = 5123, FrameRate = 30;

    private readonly MemoryStream data = new();
    private readonly JsonArray views = [], accessors = [];

    public static byte[] Write(string name, Shape shape, Joint[]? skeleton = null, Motion[]? motions = null) =>
        new GlbWriter().Build(name, shape, skeleton ?? [], motions ?? []);

    private static float[] Mirrored(Vector3 v) => [-v.x, v.y, v.z];

    /// <summary>
    /// Mirroring x keeps a turn about x and reverses those about y and z, so only y and z change
    /// sign.
    /// </summary>
    private static float[] Mirrored(Quaternion q) => [q.x, -q.y, -q.z, q.w];

    private static JsonArray List<T>(params IEnumerable<T> items) =>
        [.. items.Select(item => item as JsonNode ?? JsonValue.Create(item))];

    /// <summary>The general form would take one object for a sequence of its members.</summary>
    private static JsonArray List(JsonObject only) => new(only);

    /// <summary>
    /// Joints hold places in the model, but a node's is relative to its parent. With nothing turned
    /// at rest, subtraction is enough: the hero's right forearm gives (0.33, 0.94, 0) - (0.31,
    /// 1.15, 0) = (0.02, -0.21, 0).
    /// </summary>
    private static Vector3 RestOffset(Joint[] skeleton, Joint joint) =>
        joint.Parent < 0 ? joint.Position : joint.Position - skeleton[joint.Parent].Position;

    private byte[] Build(string name, Shape shape, Joint[] skeleton, Motion[] motions)
    {
        // The body's node comes after the joints, so its number is their count: 13 joints make the
        // scene list 0 and 13. Only joint 0 is listed as a root, so the others must descend from
        // it.
        var body = new JsonObject { ["name"] = skeleton.Length == 0 ? name : "Body", ["mesh"] = 0 };
        var model = new JsonObject
        {
            ["asset"] = new JsonObject { ["version"] = "2.0" },
            ["scene"] = 0,
            ["scenes"] = List(new JsonObject { ["nodes"] = skeleton.Length == 0 ? List(0) : List(0, skeleton.Length) }),
            ["nodes"] = List([.. skeleton.Select((_, index) => Node(skeleton, index)), body]),
            ["meshes"] = List(
                new JsonObject { ["name"] = name, ["primitives"] = List(Primitive(shape, skeleton.Length > 0)) }),
        };
        if (skeleton.Length > 0)
        {
            body["skin"] = 0;
            model["skins"] = List(Skin(skeleton));
            model["animations"] = List(motions.Select(motion => Animation(skeleton, motion)));
        }
        (model["accessors"], model["bufferViews"]) = (accessors, views);
        // The length is final only once the mesh, skin and animations have gone through Add, so
        // this step follows them.
        model["buffers"] = List(new JsonObject { ["byteLength"] = data.Length });
        return Container(model.ToJsonString());
    }

    private static JsonObject Node(Joint[] skeleton, int index)
    {
        var joint = skeleton[index];
        var node =
            new JsonObject { ["name"] = joint.Name, ["translation"] = List(Mirrored(RestOffset(skeleton, joint))) };
        var children = List(Enumerable.Range(0, skeleton.Length).Where(child => skeleton[child].Parent == index));
        if (children.Count > 0)
            node["children"] = children;
        return node;
    }

    private JsonObject Primitive(Shape shape, bool skinned)
    {
        // Equal corners are stored once and shared through the indices. These have 16 bits, and
        // the checked cast throws rather than wrap when a number passes 65535.
        var corners = shape.Corners.Distinct().ToList();
        var indexOf = corners.Index().ToDictionary(entry => entry.Item, entry => checked((ushort)entry.Index));
        var attributes = new JsonObject
        {
            ["POSITION"] = Add("VEC3", corners.Select(corner => Mirrored(corner.Position))),
            ["NORMAL"] = Add("VEC3", corners.Select(corner => Mirrored(corner.Normal))),
            ["TEXCOORD_0"] = Add("VEC2", corners.Select(corner => new[] { corner.Uv.x, 1 - corner.Uv.y })),
        };
        if (skinned)
        {
            // A corner follows one bone at full weight. Its number is the joint's place in the
            // skeleton, the order in which Skin lists them.
            attributes["JOINTS_0"] = Add(
                "VEC4", corners.Select(corner => new ushort[] { (ushort)corner.Bone, 0, 0, 0 }));
            attributes["WEIGHTS_0"] = Add("VEC4", corners.Select(_ => new float[] { 1, 0, 0, 0 }));
        }
        // Mirroring turns triangles inside out, so corners a, b, c are written as c, b, a to face
        // outwards again.
        var indices = shape.Corners.Chunk(3).SelectMany(triangle => triangle.Reverse())
            .Select(corner => new[] { indexOf[corner] });
        return new JsonObject { ["attributes"] = attributes, ["indices"] = Add("SCALAR", indices) };
    }

    /// <summary>
    /// Matrices go by columns, so the translation comes last. With no turn at rest, the inverse
    /// only negates the joint's place: (0.31, 1.15, 0) becomes 0.31, -1.15, 0 once mirrored.
    /// </summary>
    private JsonObject Skin(Joint[] skeleton) => new()
    {
        ["joints"] = List(Enumerable.Range(0, skeleton.Length)),
        ["inverseBindMatrices"] = Add("MAT4", skeleton.Select(
            float[] (joint) => [1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0, .. Mirrored(-joint.Position), 1])),
    };

    private JsonObject Animation(Joint[] skeleton, Motion motion)
    {
        // Both ends get a pose, so 0.6 seconds make 18 steps and 19 poses. The time must round to
        // at least one step, as steps is a divisor.
        int steps = Maths.RoundToInt(motion.Seconds * FrameRate);
        var poses = Enumerable.Range(0, steps + 1).Select(step => motion.PoseAt(step / (float)steps)).ToList();
        int times = Add("SCALAR", poses.Select((_, step) => new[] { motion.Seconds * step / steps }));

        JsonArray samplers = [], channels = [];
        // The channel replaces the node's translation instead of adding to it, so the rest
        // position is included.
        Channel(0, "translation", Add("VEC3", poses.Select(pose => Mirrored(skeleton[0].Position + pose.Shift))));
        for (int joint = 0; joint < skeleton.Length; joint++)
        {
            var turns = poses.Select(pose => Mirrored(Quaternion.Euler(pose.Turns[joint])));
            Channel(joint, "rotation", Add("VEC4", turns));
        }
        return new JsonObject { ["name"] = motion.Name, ["samplers"] = samplers, ["channels"] = channels };

        void Channel(int joint, string path, int values)
        {
            var target = new JsonObject { ["node"] = joint, ["path"] = path };
            channels.Add(new JsonObject { ["sampler"] = samplers.Count, ["target"] = target });
            samplers.Add(new JsonObject { ["input"] = times, ["output"] = values });
        }
    }

    /// <summary>Appends an accessor with a view of its own, and returns its number.</summary>
    private int Add<T>(string type, IEnumerable<T[]> source) where T : struct
    {
        var elements = source.ToList();
        var bytes = MemoryMarshal.AsBytes<T>(elements.SelectMany(element => element).ToArray());
        views.Add(new JsonObject { ["buffer"] = 0, ["byteOffset"] = data.Length, ["byteLength"] = bytes.Length });
        data.Write(bytes);
        // Fills up to a multiple of four so that the next view starts aligned: 6 bytes give -6 & 3
        // = 2 more. The view's byteLength leaves them out.
        data.Write(new byte[-bytes.Length & 3]);

        // The first element sets the width for them all, so an empty source throws here.
        var components = Enumerable.Range(0, elements[0].Length);
        accessors.Add(new JsonObject
        {
            ["bufferView"] = views.Count - 1,
            ["componentType"] = typeof(T) == typeof(float) ? Floats : Shorts,
            ["count"] = elements.Count,
            ["type"] = type,
            ["min"] = List(components.Select(index => elements.Min(element => element[index]))),
            ["max"] = List(components.Select(index => elements.Max(element => element[index]))),
        });
        return accessors.Count - 1;
    }

    private byte[] Container(string json)
    {
        // Spaces pad the JSON chunk to a multiple of four. The 28 below is 12 bytes of file header
        // and 8 for each of two chunk headers.
        byte[] text = Encoding.UTF8.GetBytes(json.PadRight((json.Length + 3) & ~3));
        return
        [
            .. "glTF"u8, .. BitConverter.GetBytes(2), .. BitConverter.GetBytes(28 + text.Length + (int)data.Length),
            .. BitConverter.GetBytes(text.Length), .. "JSON"u8, .. text,
            .. BitConverter.GetBytes((int)data.Length), .. "BIN\0"u8, .. data.ToArray(),
        ];
    }
}
