namespace Engine;

// The mesh: the layout's quad for each character, but a single square for all the characters of an emoji code.
public partial class EmojiText
{
    /// <summary>An emoji is as wide as so many of its opening brackets, less the gap.</summary>
    private const float BracketsToAnEmoji = 5, EmojiGap = 3;

    /// <summary>How far a link's boxes reach beyond its letters.</summary>
    private const float BoxMargin = 5;

    private readonly Dictionary<int, EmojiInfo> emojiAt = [];

    /// <summary>The vertices of the mesh at which the lines after the first begin.</summary>
    private readonly HashSet<int> lineStarts = [];

    private TextGenerator UnderscoreGenerator => field ??= new();

    /// <summary>Moves the first emoji code that is broken over two lines to the second, with a line feed.</summary>
    public void CheckEmojiCrossLine()
    {
        LayOut();
        if (PixelSnapOffset() != Vector2.Zero)
            return;
        foreach (var (start, emoji) in emojiAt.OrderBy(entry => entry.Key))
        {
            if (LineOf(start) == LineOf(start + emoji.len - 1))
                continue;
            Value = InsertString(Value, start, "\n")!;
            SetVerticesDirty();
            return;
        }
    }

    protected override void OnPopulateMesh(UiVertexBuffer buffer)
    {
        // Unlike a plain text, this one does not fall back on the default font: without its own it draws nothing.
        if (!Font.Exists())
            return;
        IgnoresFontRebuild = true;
        LayOut();
        IgnoresFontRebuild = false;
        var snap = PixelSnapOffset();
        if (snap != Vector2.Zero)
            emojiAt.Clear();
        AddCharacters(buffer, snap);
        GenerateColliderBox(buffer);
        DrawUnderLine(buffer);
    }

    private void LayOut()
    {
        FindEmoji(emojiAt);
        Generator.Generate(OutputText, GetSettings(UiRect.Rect.Size));
    }

    private Vector2 PixelSnapOffset()
    {
        var anchor = UiRect.Rect.Min + Vector2.Scale(UiRect.Rect.Size, Alignment.Pivot());
        return PixelAdjustPoint(anchor) - anchor;
    }

    /// <summary>The line of a character, searched from a line on. What is cut off counts to the last.</summary>
    private int LineOf(int character, int line = 0)
    {
        while (line < Generator.Lines.Count - 1 && character >= Generator.Lines[line].End)
            line++;
        return line;
    }

    private void AddCharacters(UiVertexBuffer buffer, Vector2 snap)
    {
        float unitsPerPixel = 1 / PixelsPerUnit;
        float shift = 0, pending = 0;
        lineStarts.Clear();
        for (int character = 0, line = 0; character < m_OutputText.Length; character++)
        {
            if (LineOf(character, line) is var next && next != line)
            {
                (line, shift, pending) = (next, pending, 0);
                lineStarts.Add(buffer.VertexCount);
            }
            int i = 4 * character;
            if (!emojiAt.TryGetValue(character, out var emoji))
            {
                var quad = Generator.Vertices;
                buffer.AddQuad(Placed(quad[i]), Placed(quad[i + 1]), Placed(quad[i + 2]), Placed(quad[i + 3]));
                continue;
            }

            HrefInfosIndexAdjust(buffer.VertexCount, emoji.len);
            var square = SquareOf(emoji, i);
            buffer.AddQuad(Corner(3, 0, 0), Corner(2, 1, 0), Corner(1, 1, 1), Corner(0, 0, 1));
            pending = WrappedWidth(character, emoji.len, line);
            character += emoji.len - 1;

            UiVertex Corner(int corner, float right, float up) => Placed(Generator.Vertices[i + corner] with
            {
                Position = square.Min + new Vector2(right, up) * square.Width,
                Uv1 = new Vector2(emoji.x + right * emoji.size, emoji.y + up * emoji.size),
            });
        }

        UiVertex Placed(UiVertex vertex) =>
            vertex with { Position = ((Vector2)vertex.Position + Vector2.Left * shift) * unitsPerPixel + snap };
    }

    /// <summary>Where an emoji is drawn, in pixels: from its opening bracket on, and level with it.</summary>
    private Rect SquareOf(EmojiInfo emoji, int vertex)
    {
        Vector2 topLeft = Generator.Vertices[vertex].Position, bottomRight = Generator.Vertices[vertex + 2].Position;
        float width = (bottomRight.x - topLeft.x) * BracketsToAnEmoji;
        if (width == 0)
            return new Rect(topLeft, Vector2.Zero); // Its line is cut off.
        var centre = new Vector2(topLeft.x + width / 2, (topLeft.y + bottomRight.y) / 2 + emoji.offsetY);
        var size = Vector2.One * (width - EmojiGap + emoji.addedSize + fixedAddedSize);
        return new Rect(centre - size / 2, size);
    }

    /// <summary>The room that the rest of a broken code takes on the next line, whose text closes up over it.</summary>
    private float WrappedWidth(int start, int length, int line)
    {
        if (LineOf(start + length - 1, line) == line)
            return 0;
        int firstWrapped = Generator.Lines[line].End;
        return Generator.Vertices[4 * (start + length)].Position.x - Generator.Vertices[4 * firstWrapped].Position.x;
    }

    /// <summary>Keeps the links on their letters as a code shrinks to the one quad at a vertex of the mesh.</summary>
    private void HrefInfosIndexAdjust(int vertex, int codeLength)
    {
        foreach (var link in m_HrefInfos)
            (link.startIndex, link.endIndex) = (Moved(link.startIndex), Moved(link.endIndex));

        // A link may begin or end inside the code, and then has the whole picture.
        int Moved(int index) => index < vertex ? index : Math.Max(index - 4 * (codeLength - 1), vertex + index % 4);
    }

    private void GenerateColliderBox(UiVertexBuffer buffer)
    {
        foreach (var link in m_HrefInfos)
        {
            link.boxes.Clear();
            int end = Math.Min(link.endIndex, buffer.VertexCount);
            for (int i = link.startIndex; i < end;)
            {
                var letters = new Bounds(buffer.GetVertex(i).Position, Vector3.Zero);
                while (++i < end && !lineStarts.Contains(i))
                    letters.Include(buffer.GetVertex(i).Position);
                if (letters.Size == Vector3.Zero)
                    continue;
                letters.Expand(2 * BoxMargin);
                link.boxes.Add(new Rect(letters.Min, letters.Size));
            }
        }
    }

    private void DrawUnderLine(UiVertexBuffer buffer)
    {
        if (!m_HrefInfos.Exists(static link => link.supportUnderline))
            return;
        // Before the walk: a new glyph may grow the font's texture, which renews the links and asks for another mesh.
        var ink = InkTexel();
        foreach (var link in m_HrefInfos)
        {
            if (!link.supportUnderline)
                continue;
            foreach (var box in link.boxes)
            {
                float bottom = box.YMin + 3.9f, top = box.YMin + 4 + FontSize * 0.1f;
                var band = Rect.FromEdges(box.XMin + BoxMargin, bottom, box.XMax - BoxMargin, top);
                buffer.AddRect(band, link.UnderColor, new Rect(ink, Vector2.Zero));
            }
        }
    }

    /// <summary>A solid spot of the font's texture: the middle of the underscore.</summary>
    private Vector2 InkTexel()
    {
        UnderscoreGenerator.Generate("_", GetSettings(UiRect.Rect.Size));
        return (UnderscoreGenerator.Vertices[0].Uv0 + UnderscoreGenerator.Vertices[2].Uv0) / 2;
    }
}
