using System.Numerics;

namespace Kelvo.Packer;

/// <summary>
/// Pictures laid side by side in one, and the place of each by its position in the list that was packed.
/// </summary>
internal sealed record Atlas(PixelImage Image, SortedDictionary<int, PixelArea> Places)
{
    public const int LargestSide = 2048;

    /// <summary>Each picture's edge is repeated this far out, so that filtering never reaches its neighbour.</summary>
    public const int Margin = 2;

    /// <summary>Fills shelves, the tallest pictures first, and begins another atlas whenever one is full.</summary>
    /// <param name="largestSide">A power of two that no picture with its margins exceeds.</param>
    public static IEnumerable<Atlas> Pack(IReadOnlyList<PixelImage> images, int largestSide = LargestSide)
    {
        var waiting = new Queue<int>(Enumerable.Range(0, images.Count).OrderByDescending(i => images[i].Height));
        while (waiting.Count > 0)
        {
            int width = WidthFor(waiting.Select(i => images[i]), largestSide);
            var places = FillShelves(images, waiting, width, largestSide);
            int height = (int)BitOperations.RoundUpToPowerOf2((uint)places.Values.Max(at => at.Y + at.Height + Margin));
            var whole = new PixelImage(width, height, new byte[width * height * 4]);
            foreach (var (index, place) in places)
                Paste(images[index], whole, place);
            yield return new Atlas(whole, places);
        }
    }

    private static int WidthFor(IEnumerable<PixelImage> images, int largestSide)
    {
        double area = images.Sum(image => (image.Width + 2.0 * Margin) * (image.Height + 2 * Margin));
        double least = Math.Max(Math.Sqrt(area), images.Max(image => image.Width) + 2 * Margin);
        return (int)Math.Min(BitOperations.RoundUpToPowerOf2((uint)Math.Ceiling(least)), largestSide);
    }

    private static SortedDictionary<int, PixelArea> FillShelves(
        IReadOnlyList<PixelImage> images, Queue<int> waiting, int width, int largestSide)
    {
        var places = new SortedDictionary<int, PixelArea>();
        int x = 0, bottom = 0, top = 0;
        while (waiting.TryPeek(out int index))
        {
            int across = images[index].Width + 2 * Margin, up = images[index].Height + 2 * Margin;
            if (x + across > width)
                (x, bottom) = (0, top);
            if (bottom + up > largestSide)
                break;
            places[waiting.Dequeue()] = new(x + Margin, bottom + Margin, images[index].Width, images[index].Height);
            (x, top) = (x + across, Math.Max(top, bottom + up));
        }
        return places;
    }

    private static void Paste(PixelImage image, PixelImage whole, PixelArea place)
    {
        for (int y = -Margin; y < image.Height + Margin; y++)
        {
            Span<byte> from = image.Row(Math.Clamp(y, 0, image.Height - 1)), to = whole.Row(place.Y + y);
            for (int x = -Margin; x < image.Width + Margin; x++)
                from.Slice(Math.Clamp(x, 0, image.Width - 1) * 4, 4).CopyTo(to[((place.X + x) * 4)..]);
        }
    }
}
