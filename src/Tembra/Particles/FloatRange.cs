using System.Text.Json.Nodes;

namespace Tembra;

/// <summary>
/// The limits of a number that is picked at random. Content writes [min, max], or one number for both.
/// </summary>
public struct FloatRange(float min, float max) : IContentValue
{
    public float Min = min, Max = max;

    public static implicit operator FloatRange(float value) => new(value, value);

    internal readonly float Pick(RandomSource random) => random.Range(Min, Max);

    bool IContentValue.TryRead(JsonNode node, ValueReader reader)
    {
        if (node is JsonObject)
            return false;
        this = node is JsonArray and [var min, var max] ? new FloatRange(min.Float(), max.Float()) : node.Float();
        return true;
    }
}
