using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tembra;

/// <summary>JSON that does not fit what it is read into; the message starts with the path of the field.</summary>
internal sealed class ContentException(JsonNode? where, string problem)
    : JsonException(where?.Parent is null ? problem : $"{PathOf(where).TrimStart('.')}: {problem}")
{
    private static string PathOf(JsonNode node) => node.Parent switch
    {
        JsonArray array => $"{PathOf(array)}[{node.GetElementIndex()}]",
        JsonObject owner => $"{PathOf(owner)}.{node.GetPropertyName()}",
        _ => "",
    };
}
