/*
 * Turns vectors, colours and string lists into text and back, and rotates directions in the xz
 * plane. Floats go out through Joined and come in through Number, both in the invariant culture,
 * so that saved text reads the same under any system locale. The vector and colour readers run
 * inside Parsed, which turns their failures into one kind of error; the two array readers do not
 * use it.
 */
using System.Globalization;

namespace Engine;

/// <summary>
/// Converts values to and from text with "|" between the parts, and turns directions about the up axis.
/// </summary>
public static class ExpandMethod
{
    public static readonly string[] c_NullStringArray = [];

    private const char Separator = '|';

    public static string ToSaveString(this Vector2 value) => Joined(value.x, value.y);

    public static string ToSaveString(this Vector3 value) => Joined(value.x, value.y, value.z);

    public static string ToSaveString(this Color value) => Joined(value.r, value.g, value.b, value.a);

    /// <summary>
    /// Nothing is escaped, so an item must not contain '|': "a|b" would be read back as two items.
    /// </summary>
    public static string ToSaveString(this List<string> value) => string.Join(Separator, value);

    /// <summary>
    /// Parts after the second are ignored. With too few, the index fails and Parsed reports it.
    /// </summary>
    public static Vector2 String2Vector2(this string value) =>
        Parsed(value, static parts => new Vector2(Number(parts[0]), Number(parts[1])));

    public static Vector3 String2Vector3(this string value) =>
        Parsed(value, static parts => new Vector3(Number(parts[0]), Number(parts[1]), Number(parts[2])));

    /// <summary>Opaque when there are only three parts.</summary>
    public static Color String2Color(this string value) => Parsed(value, static parts =>
        new Color(Number(parts[0]), Number(parts[1]), Number(parts[2]), parts.Length > 3 ? Number(parts[3]) : 1));

    public static string[] String2StringArray(this string? value) =>
        value is null or "" or "null" or "Null" or "NULL" or "None" ? c_NullStringArray : value.Split(Separator);

    public static int[] String2IntArray(this string? value) => string.IsNullOrEmpty(value)
        ? []
        : Array.ConvertAll(value.Split(Separator), part => int.Parse(part, CultureInfo.InvariantCulture));

    /// <summary>Turns from x towards z, by an angle in degrees.</summary>
    public static Vector3 Vector3RotateInXZ(this Vector3 dir, float angle)
    {
        var (sin, cos) = MathF.SinCos(float.DegreesToRadians(angle));
        // For example, (1, 0, 0) turned by 90 gives (0, 0, 1), up to rounding.
        return new Vector3(dir.x * cos - dir.z * sin, dir.y, dir.x * sin + dir.z * cos);
    }

    /// <summary>Turns from z towards x, by an angle in degrees.</summary>
    public static Vector3 Vector3RotateInXZ2(this Vector3 dir, float angle) => dir.Vector3RotateInXZ(-angle);

    /// <summary>
    /// Keeps seven significant digits, so a third is written as 0.3333333.
    /// </summary>
    private static string Joined(params float[] numbers) =>
        string.Join(Separator, numbers.Select(number => number.ToString("G7", CultureInfo.InvariantCulture)));

    private static float Number(string text) => float.Parse(text, CultureInfo.InvariantCulture);

    private static T Parsed<T>(string value, Func<string[], T> read)
    {
        try
        {
            // The split is inside the try as well, so a null value also ends in the
            // FormatException below.
            return read(value.Split(Separator));
        }
        catch (Exception error)
        {
            string type = typeof(T).Name;
            throw new FormatException($"Parse{type}: Don't convert value to {type} value:{value}\n{error}");
        }
    }
}
