namespace Tembra;

/// <summary>Draws that need no renderer: whole-image copies, and many instances of a mesh.</summary>
public static class Drawing
{
    private static readonly Matrix4 unitSquare = Matrix4.Translate(new(0.5f, 0.5f, 0));

    /// <summary>
    /// Covers the destination (null for the screen) with a material whose "_MainTex" is the source, and leaves it the
    /// active render texture. Without a material the source is copied; a pass below 0 stands for all passes.
    /// </summary>
    public static void Blit(Texture? source, RenderTexture? destination, Material? material = null, int pass = -1)
    {
        if (source != null && source == (destination ?? ScreenBuffer.Texture))
            throw new ArgumentException($"The texture '{source.Name}' cannot be drawn into itself.");
        Cover(destination, null, source, material.OrNull() ?? CopyOf(new(0, 0, 1, 1)), pass);
        Painter.SetTarget(destination);
    }

    /// <summary>
    /// Draws the first <paramref name="count"/> matrices' worth of a sub-mesh in this frame, for one camera or for all
    /// that see the layer. The matrices and properties are copied, so the caller can fill them again at once.
    /// </summary>
    public static void DrawInstanced(
        Mesh mesh, int subMesh, Material material, Matrix4[] matrices, int count,
        PropertyBlock? properties = null, int layer = 0, Camera? camera = null)
    {
        if (!material.EnableInstancing)
            throw new InvalidOperationException($"The material '{material.Name}' does not have instancing enabled.");
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)subMesh, (uint)mesh.SubMeshCount, nameof(subMesh));
        for (var rest = matrices.AsSpan(0, count); !rest.IsEmpty;)
        {
            int taken = Math.Min(rest.Length, GraphicsDevice.MaxMatrices);
            InstancedDraws.Queue.Add(mesh, subMesh, material, rest[..taken], properties, layer, camera);
            rest = rest[taken..];
        }
    }

    /// <summary>Stretches an area of one target over an area of another; null is all of it.</summary>
    internal static void Copy(RenderTexture source, PixelArea? from, RenderTexture destination, PixelArea? to)
    {
        var area = from ?? new(0, 0, source.Width, source.Height);
        float width = source.Width, height = source.Height;
        var uv = new Rect(area.X / width, area.Y / height, area.Width / width, area.Height / height);
        Cover(destination, to, source, CopyOf(uv), -1);
    }

    private static Material CopyOf(Rect uv)
    {
        var copy = BuiltInMaterials.Blit;
        copy.SetVector(ShaderProperty.TilingOf(ShaderProperty.MainTexture), new(uv.Width, uv.Height, uv.X, uv.Y));
        return copy;
    }

    private static void Cover(RenderTexture? target, PixelArea? area, Texture? source, Material material, int pass)
    {
        var view = Painter.View;
        Painter.View = PaintView.Flat(target, new(0, 0, 1, 1)) with { Viewport = area };
        Painter.Paint(new Draw(Primitives.Get(Primitive.Quad), material, unitSquare) { MainTexture = source }, pass);
        Painter.View = view;
    }
}
