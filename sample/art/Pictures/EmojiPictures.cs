/*
 * Draws the emoji into a grid of four by four cells and writes a tab-separated table of their
 * places. Both passes number the entries of the emoji array from 0, so its order fixes cell and
 * key alike: inserting an entry in the middle shifts the keys of those after it. The grid has room
 * for 16.
 */
using static Kelvo.SampleArt.Picture;

namespace Kelvo.SampleArt;

/// <summary>The emoji atlas and the table that says where each code lies in it.</summary>
internal static class EmojiPictures
{
    private const int Across = 4, Cell = 64;
    private const uint Ink = 0x5a3414;
    /// <summary>
    /// Each piece begins with an absolute M, so pieces can be joined into one path.
    /// </summary>
    private const string Eyes = "M8.5 8.5v2M15.5 8.5v2", Smile = "M7.5 14q4.5 5 9 0";

    private static readonly (string Name, Action<Picture> Draw)[] emoji =
    [
        ("smile", p => Face(p, Eyes + Smile)),
        ("laugh", p => Face(p, "M6.5 10q2-3 4 0M13.5 10q2-3 4 0").Fill("M6.5 13h11a5.5 5.5 0 0 1-11 0z", Ink)),
        ("wink", p => Face(p, "M8.5 8.5v2M14 10h3.5" + Smile)),
        ("sad", p => Face(p, Eyes + "M8 17q4-4 8 0")),
        ("cool", p => Face(p, "M9 16.5q4 2 7-1").Fill("M3 8h18l-1.5 4.5h-6L12 10l-1.5 2.5h-6z", 0x181a26)),
        ("wow", p => Face(p, Eyes).Fill(Circle(12, 16, 2.5f), Ink)),
        ("heart", p => p.Fill("M12 21C-4 11 6-2 12 7c6-9 16 4 0 14z", 0xff7a80, 0xd82a46)),
        ("star", p => p.Fill("M12 2l3 6.5 7 1-5 5 1.2 7-6.2-3.4-6.2 3.4 1.2-7-5-5 7-1z", 0xffee70, 0xf2a52a)),
    ];

    public static void Write(OutputFolder folder)
    {
        folder.Write("atlas.png", Draw(Across * Cell, Across * Cell, picture =>
        {
            foreach (var (index, (_, draw)) in emoji.Index())
            {
                picture.Canvas.ResetMatrix();
                // The canvas counts rows from the top but the table counts y from the bottom,
                // hence the flip: index 4 is drawn at pixel row 128 and listed at y 0.25. Moving
                // before scaling keeps this offset in pixels.
                picture.Canvas.Translate(index % Across * Cell, (Across - 1 - index / Across) * Cell);
                picture.Canvas.Scale(Cell / 24f);
                draw(picture);
            }
        }));

        const float Size = 1f / Across;
        // A picture gets the room of its code in a line, and four characters are about a square.
        var lines = emoji.Select((entry, index) =>
            $"{entry.Name}\t[{index + 1:00}]\t1\t{index % Across * Size}\t{index / Across * Size}\t{Size}\t2\t0\n");
        folder.Write("emoji.txt", "name\tkey\tframes\tx\ty\tsize\taddedSize\toffsetY\n" + string.Concat(lines));
    }

    private static Picture Face(Picture picture, string features) =>
        picture.Fill(Circle(12, 12, 10.5f), 0xffe566, 0xf7a92c).Stroke(features, Ink, 1.7f);
}
