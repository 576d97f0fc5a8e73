using System.Text.Json.Nodes;

namespace Tembra;

/// <summary>Particles born all at once, some seconds into each cycle. Content writes [time, count].</summary>
public struct ParticleBurst(float time, int count) : IContentValue
{
    public float Time = time;
    public int Count = count;

    bool IContentValue.TryRead(JsonNode node, ValueReader reader)
    {
        if (node is not (JsonArray and [var time, var count]))
            return false;
        this = new(time.Float(), reader.Read<int>(count));
        return true;
    }
}
