using SkiaSharp;

namespace Tembra;

/// <summary>One character at one size and style, measured in whole pixels, and its place in the atlas.</summary>
internal sealed class Glyph
{
    public required SKFont Source { get; init; }

    public required ushort Id { get; init; }

    public required int Advance { get; init; }

    /// <summary>From the pen to the picture's left edge.</summary>
    public required int Left { get; init; }

    /// <summary>From the baseline up to the picture's top edge.</summary>
    public required int Top { get; init; }

    public required int Width { get; init; }

    public required int Height { get; init; }

    public bool IsBlank => Width == 0 || Height == 0;

    public int AtlasX { get; set; }

    public int AtlasY { get; set; }

    /// <summary>The filling of the atlas that holds the picture; any other means that it must be drawn again.</summary>
    public int AtlasFilling { get; set; } = -1;
}
