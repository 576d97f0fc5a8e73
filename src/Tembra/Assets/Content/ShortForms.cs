/*
 * Turns compact JSON into maths values. ValueReader hands Read the nodes that are not primitives,
 * enums or references, and Read picks a reader by the target type; ObjectValues calls ReadVector3
 * and ReadRotation directly. Null from Read is no fault: it sends the caller on to its other ways
 * of reading. A node of the wrong shape for its type throws a ContentException instead.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Tembra;

/// <summary>
/// The short notations of the maths types: vectors as arrays, colours as "#rrggbb", curves as key lists.
/// </summary>
internal static class ShortForms
{
    /// <summary>
    /// A bare number is a constant curve. CurveKey[] has its own entry so that ReadKeys checks the
    /// order and fills in slopes, which a plain list read would not do.
    /// </summary>
    private static readonly Dictionary<Type, Func<JsonNode, object>> Readers = new()
    {
        [typeof(Vector2)] = node => Floats(node, 2) is var v ? new Vector2(v[0], v[1]) : default,
        [typeof(Vector3)] = node => ReadVector3(node),
        [typeof(Vector4)] = node => Floats(node, 4) is var v ? new Vector4(v[0], v[1], v[2], v[3]) : default,
        [typeof(Rect)] = node => Floats(node, 4) is var v ? new Rect(v[0], v[1], v[2], v[3]) : default,
        [typeof(Quaternion)] = node => ReadRotation(node),
        [typeof(Color)] = node => ReadColor(node),
        [typeof(Color32)] = node => (Color32)ReadColor(node),
        [typeof(CurveKey)] = node => ReadKey(node),
        [typeof(CurveKey[])] = node => ReadKeys(node),
        [typeof(Curve)] = node => node is JsonArray ? new Curve(ReadKeys(node)) : Curve.Constant(node.Float()),
    };

    /// <summary>Null when the type has no short form, or the node spells the value out field by field.</summary>
    public static object? Read(JsonNode node, Type type) =>
        node is JsonObject or JsonArray and [JsonObject, ..] || !Readers.TryGetValue(type, out var read)
            ? null
            : read(node);

    public static Vector3 ReadVector3(JsonNode node)
    {
        float[] v = Floats(node, 3);
        return new Vector3(v[0], v[1], v[2]);
    }

    /// <summary>
    /// Three numbers are angles, four are the quaternion itself. Unlike a vector, a lone number is
    /// refused.
    /// </summary>
    public static Quaternion ReadRotation(JsonNode node) => node switch
    {
        JsonArray and [var x, var y, var z] => Quaternion.Euler(x.Float(), y.Float(), z.Float()),
        JsonArray and [var x, var y, var z, var w] => new Quaternion(x.Float(), y.Float(), z.Float(), w.Float()),
        _ => throw node.Expected("three angles or a quaternion"),
    };

    /// <summary>
    /// A lone number fills every place, so a scale of 2 becomes (2, 2, 2).
    /// </summary>
    private static float[] Floats(JsonNode node, int count) => node switch
    {
        JsonArray items when items.Count == count => [.. items.Select(ContentJson.Float)],
        JsonValue when node.IsNumber() => [.. Enumerable.Repeat(node.Float(), count)],
        _ => throw node.Expected($"{count} numbers"),
    };

    private static Color ReadColor(JsonNode node)
    {
        if (node is JsonArray { Count: 3 or 4 } v)
            return new Color(v[0].Float(), v[1].Float(), v[2].Float(), v.Count == 4 ? v[3].Float() : 1);
        // Padding six digits with "ff" makes the colour opaque: "#ff8000" parses as ff8000ff,
        // giving the bytes 255, 128, 0 and 255 from the top down.
        if (node.IsText() && node.Text() is ['#', .. { Length: 6 or 8 } digits]
            && uint.TryParse(digits.PadRight(8, 'f'), NumberStyles.AllowHexSpecifier, null, out uint rgba))
            return new Color32((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
        throw node.Expected("a colour such as \"#ff8000\"");
    }

    private static CurveKey ReadKey(JsonNode? node) => node is JsonArray { Count: 2 or 4 } v
        ? new CurveKey(v[0].Float(), v[1].Float(), v.Count == 4 ? v[2].Float() : 0, v.Count == 4 ? v[3].Float() : 0)
        : throw node.Expected("[time, value] or [time, value, in slope, out slope]");

    /// <summary>
    /// Slopes left out follow the straight line to the neighbouring key. For [[0, 0], [1, 2], [3,
    /// 2]] the middle key gets 2 on its way in and 0 on its way out; the outer ends of the curve
    /// stay at 0.
    /// </summary>
    private static CurveKey[] ReadKeys(JsonNode node)
    {
        var items = node.Items();
        CurveKey[] keys = [.. items.Select(ReadKey)];
        for (int i = 1; i < keys.Length; i++)
        {
            // Equal times fail too, since the slope below divides by their difference.
            if (keys[i].Time <= keys[i - 1].Time)
                throw new ContentException(items[i], "keys must be in order of time");
            float slope = (keys[i].Value - keys[i - 1].Value) / (keys[i].Time - keys[i - 1].Time);
            // The item's length is asked because a slope written as 0 looks the same in the key as
            // one left out.
            if (items[i - 1].Items().Count == 2)
                keys[i - 1].OutTangent = slope;
            if (items[i].Items().Count == 2)
                keys[i].InTangent = slope;
        }
        return keys;
    }
}
