using System.Globalization;
using static Engine.GAME_SETTING;

namespace Engine;

/// <summary>What the name of a GPU tells. The code and the number are null where it tells none.</summary>
internal readonly record struct GpuModel(GRAPHIC_TYPE Family, string? Code, int? Number)
{
    private const float UnknownApiVersion = 2;

    public static GpuModel Parse(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return new(GRAPHIC_TYPE.OTHER, null, 0);
        if (name.Contains("Adreno"))
            return new(GRAPHIC_TYPE.ADRENO, null, DigitsOf(name));
        if (name.Contains("Mali"))
            return ParseMali(name);
        return new(name.Contains("Apple A") ? GRAPHIC_TYPE.APPLE : GRAPHIC_TYPE.OTHER, null, DigitsOf(name));
    }

    /// <summary>3.2 for "OpenGL ES 3.2 v1.r2p0". Any other API counts as 2.</summary>
    public static float ParseApiVersion(string? text) =>
        text?.Split(" ES ", 2) is [_, var rest]
        && float.TryParse(rest.Split(' ')[0], CultureInfo.InvariantCulture, out float version)
            ? version
            : UnknownApiVersion;

    /// <summary>Leaves out the count of cores that may follow, as in "Mali-T880 MP12".</summary>
    private static GpuModel ParseMali(string name)
    {
        string rest = name.Split('-', 2) is [_, var afterHyphen] ? afterHyphen : "";
        string? code = rest is [var first, ..] && !char.IsAsciiDigit(first) ? rest[..1] : null;
        rest = rest[(code?.Length ?? 0)..];
        string model = rest.Split(rest.Contains(' ') ? ' ' : '-')[0];
        return new(GRAPHIC_TYPE.MALI, code, DigitsOf(model == "" ? name : model));
    }

    private static int? DigitsOf(string text)
    {
        string digits = string.Concat(text.Where(char.IsAsciiDigit));
        try
        {
            return digits == "" ? null : int.Parse(digits, CultureInfo.InvariantCulture);
        }
        catch (OverflowException failure)
        {
            Logger.LogWarn(failure.Message);
            return 1;
        }
    }
}
