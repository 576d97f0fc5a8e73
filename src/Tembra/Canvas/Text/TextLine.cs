namespace Tembra;

/// <summary>A line of laid-out text: its UTF-16 units, and its place in the generator's pixels.</summary>
/// <param name="End">One past the last unit, which may be the line feed.</param>
public readonly record struct TextLine(
    int Start, int End, float Left, float Top, float Width, float Ascent, float Height)
{
    public float Baseline => Top - Ascent;

    public float Bottom => Top - Height;
}
