namespace Tembra;

/// <summary>
/// Walks a canvas's objects and brings their graphics into the root canvas's space. Clipping is done here, on the
/// triangles, so that it works with any shader and splits no batch.
/// </summary>
internal readonly struct CanvasBatcher(Canvas root, CanvasBatches batches)
{
    private static readonly UiVertexBuffer Placed = new(), Clipped = new();

    public static void Build(Canvas canvas, in Inheritance inherited, CanvasBatches batches)
    {
        batches.Clear();
        new CanvasBatcher(canvas.Root, batches).AddObject(canvas.Transform, inherited);
        batches.FillMesh();
    }

    private void AddObject(Transform node, Inheritance state)
    {
        if (node.FirstLive<CanvasGroup>() is { } group)
            state = state with { Alpha = group.Alpha * (group.IgnoreParentGroups ? 1 : state.Alpha) };
        if (node.FirstLive<RectMask>() is { } clip)
            state = Within(clip.UiRect, state);

        var graphic = node.FirstLive<Graphic>();
        if (graphic is null)
        {
            AddChildren(node, state);
            return;
        }
        var mask = node.FirstLive<Mask>();
        var own = graphic.Maskable || mask is not null ? state : state.Unmasked;
        batches.Targets.Add((graphic, Within(graphic.UiRect, own).Clip));
        if (mask is not { ShowGraphic: false })
            AddGraphic(graphic, own, graphic.ActiveMaterial, own.Stencil());
        if (mask is null)
            AddChildren(node, state);
        else
            AddMasked(graphic, state);
    }

    /// <summary>
    /// Raises the stencil under the graphic, draws the children where it is raised, and lowers it again.
    /// </summary>
    private void AddMasked(Graphic shape, in Inheritance state)
    {
        // The rectangle keeps children out of other masks, whose stencil may be raised during the same batch.
        var inside = Within(shape.UiRect, state) with { MaskDepth = (byte)(state.MaskDepth + 1) };
        var solid = state with { Alpha = 1 };
        AddGraphic(shape, solid, CanvasMaterials.Mask, state.Stencil(StencilChange.Increment));
        AddChildren(shape.Transform, inside);
        AddGraphic(shape, solid, CanvasMaterials.Mask, inside.Stencil(StencilChange.Decrement));
    }

    private void AddChildren(Transform node, in Inheritance state)
    {
        foreach (var child in node.Children)
        {
            if (child is not UiRect)
                batches.PlainTransforms.Add((child, child.LocalMatrix(), child.ChildrenVersion));
            if (!child.Owner.ActiveInHierarchy)
                continue;
            var below = state with { ToCanvas = state.ToCanvas * child.LocalMatrix() };
            if (child is not UiRect { OwnCanvas: { } nested })
                AddObject(child, below);
            else if (nested.IsActiveAndEnabled)
                AddNested(nested, below);
        }
    }

    private void AddNested(Canvas nested, in Inheritance state)
    {
        batches.Nested.Add((nested, nested.OverrideSorting ? state.Unmasked : state));
        batches.Targets.Add((nested, default));
        batches.AddNested(nested);
    }

    private static Inheritance Within(UiRect rect, in Inheritance state) =>
        state with { Clip = state.AreaOf(rect.Rect).Intersection(state.Clip) };

    private void AddGraphic(Graphic graphic, in Inheritance state, Material material, Stencil stencil)
    {
        var renderer = graphic.CanvasRenderer;
        var tint = renderer.Tint.WithAlpha(renderer.Tint.a * state.Alpha);
        if (renderer.Vertices.IndexCount == 0 || (tint.a <= 0 && stencil.OnPass == StencilChange.Keep))
            return;

        var matrix = graphic.IsPixelExact ? OnWholePixels(state.ToCanvas) : state.ToCanvas;
        var area = Place(renderer.Vertices, matrix, tint);
        var clip = renderer.ClipRect?.Intersection(state.Clip) ?? state.Clip;
        var shown = area.Intersection(clip);
        if (shown.Width <= 0 || shown.Height <= 0)
            return;
        bool isWhole = clip.Contains(area.Min) && area.XMax <= clip.XMax && area.YMax <= clip.YMax;
        if (!isWhole)
            PolygonCutter.Clip(Placed, clip, Clipped);
        batches.Add(new BatchKey(material, graphic.MainTexture, stencil), isWhole ? Placed : Clipped, shown);
    }

    /// <summary>
    /// Copies the triangles to <see cref="Placed"/>, moved and tinted, and returns the area they cover.
    /// </summary>
    private static Rect Place(UiVertexBuffer source, in Matrix4 matrix, Color tint)
    {
        Placed.CopyFrom(source);
        bool isTinted = tint != Color.White;
        Vector2 min = new(float.MaxValue, float.MaxValue), max = -min;
        foreach (ref var vertex in Placed.Vertices)
        {
            vertex.Position = matrix.TransformPoint(vertex.Position);
            (min, max) = (Vector2.Min(min, vertex.Position), Vector2.Max(max, vertex.Position));
            if (isTinted)
                vertex.Color = (Color)vertex.Color * tint;
        }
        return new Rect(min, max - min);
    }

    /// <summary>
    /// Glyphs that lie between pixels are blurred, so upright text at its own size moves by up to half a one.
    /// </summary>
    private Matrix4 OnWholePixels(Matrix4 matrix)
    {
        if (root.Mode == CanvasMode.World || !Maths.Approximately(matrix.m00, 1) || !Maths.Approximately(matrix.m11, 1))
            return matrix;
        var corner = root.UiRect.Rect.Min;
        float scale = root.ScaleFactor;
        matrix.m03 = corner.x + MathF.Round((matrix.m03 - corner.x) * scale) / scale;
        matrix.m13 = corner.y + MathF.Round((matrix.m13 - corner.y) * scale) / scale;
        return matrix;
    }
}
