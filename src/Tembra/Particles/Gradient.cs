using System.Text.Json.Nodes;

namespace Tembra;

/// <summary>A colour over time. Content writes a list of [time, colour].</summary>
public sealed class Gradient : IContentValue
{
    /// <summary>In order of time.</summary>
    public GradientKey[] Keys = [];

    public Gradient() { }

    public Gradient(params GradientKey[] keys) => Keys = [.. keys.OrderBy(key => key.Time)];

    /// <summary>White for a gradient without keys.</summary>
    public Color Evaluate(float time)
    {
        for (int i = 1; i < Keys.Length; i++)
        {
            GradientKey from = Keys[i - 1], to = Keys[i];
            if (time < to.Time)
                return Color.Lerp(from.Color, to.Color, Maths.InverseLerp(from.Time, to.Time, time));
        }
        return Keys.Length > 0 ? Keys[^1].Color : Color.White;
    }

    bool IContentValue.TryRead(JsonNode node, ValueReader reader)
    {
        if (node is not JsonArray items)
            return false;
        Keys = [.. items.Select(ReadKey).OrderBy(key => key.Time)];
        return true;

        GradientKey ReadKey(JsonNode? key) => key is JsonArray and [var time, var color]
            ? new(time.Float(), reader.Read<Color>(color))
            : throw (key ?? node).Expected("[time, colour]");
    }
}

/// <summary>The colour of a <see cref="Gradient"/> at one time.</summary>
public struct GradientKey(float time, Color color)
{
    public float Time = time;
    public Color Color = color;
}
