namespace Tembra;

/// <summary>What graphics must have in common to be drawn together.</summary>
internal readonly record struct BatchKey(Material Material, Texture Texture, Stencil Stencil);

/// <summary>
/// The triangles of one draw, and the areas they cover; or the place in the order of a nested canvas.
/// </summary>
internal sealed class Batch
{
    /// <summary>Neighbours in the hierarchy tend to be neighbours on screen, so areas are tested run by run.</summary>
    private const int RunLength = 16;

    private readonly List<Rect> areas = [], runs = [];

    public BatchKey Key { get; private set; }

    public Canvas? Nested { get; private set; }

    public List<int> Indices { get; } = [];

    /// <summary>Whether every vertex has alpha 1.</summary>
    public bool IsOpaque { get; set; }

    /// <summary>Whether the vertices, moved by that matrix, put a texture of that size on whole pixels.</summary>
    public (Matrix4 ToPixels, int Width, int Height, bool IsExact)? TexelFit { get; set; }

    public void Reset(BatchKey key, Canvas? nested)
    {
        (Key, Nested, IsOpaque, TexelFit) = (key, nested, true, null);
        Indices.Clear();
        areas.Clear();
        runs.Clear();
    }

    public void Cover(Rect area)
    {
        if (areas.Count % RunLength == 0)
            runs.Add(area);
        areas.Add(area);
        var min = Vector2.Min(runs[^1].Min, area.Min);
        runs[^1] = new Rect(min, Vector2.Max(runs[^1].Max, area.Max) - min);
    }

    public bool Overlaps(Rect area)
    {
        for (int run = runs.Count - 1; run >= 0; run--)
        {
            if (!runs[run].Overlaps(area))
                continue;
            for (int i = Math.Min(areas.Count, (run + 1) * RunLength) - 1; i >= run * RunLength; i--)
            {
                if (areas[i].Overlaps(area))
                    return true;
            }
        }
        return false;
    }
}
