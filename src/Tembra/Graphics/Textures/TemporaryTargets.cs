namespace Tembra;

/// <summary>The pool of temporary render textures. One that nobody asks for is destroyed after a few frames.</summary>
internal static class TemporaryTargets
{
    public const int IdleFrames = 15;

    private static readonly List<(RenderTexture Texture, int Since)> idle = [];
    private static readonly HashSet<RenderTexture> lent = [];
    private static int frame;

    /// <param name="depthOf">
    /// As in <see cref="RenderTexture(RenderFormat, RenderTexture)"/>, whose layout this one must be.
    /// </param>
    public static RenderTexture Take(TargetLayout layout, RenderTexture? depthOf = null)
    {
        var texture = TakeIdle(layout, depthOf)
            ?? (depthOf != null
                ? new(layout.Format, depthOf)
                : new(layout.Width, layout.Height, layout.DepthBits, layout.Format, layout.Samples));
        (texture.Name, texture.Hidden) = ("Temporary", true);
        (texture.Filter, texture.Wrap, texture.Anisotropy) = (TextureFilter.Bilinear, TextureWrap.Clamp, 1);
        lent.Add(texture);
        return texture;
    }

    /// <summary>
    /// Ignores a texture that is not on loan, so that returning one twice never lends it to two users.
    /// </summary>
    public static void Return(RenderTexture? texture)
    {
        if (texture != null && lent.Remove(texture))
            idle.Add((texture, frame));
    }

    public static void EndFrame()
    {
        frame++;
        while (idle.Count > 0 && frame - idle[0].Since > IdleFrames)
        {
            EngineObject.DestroyImmediate(idle[0].Texture);
            idle.RemoveAt(0);
        }
    }

    /// <summary>The last one returned comes first, so that spare ones grow old.</summary>
    private static RenderTexture? TakeIdle(TargetLayout layout, RenderTexture? depthOf)
    {
        for (int i = idle.Count - 1; i >= 0; i--)
        {
            var texture = idle[i].Texture;
            if (texture.Layout != layout || texture.DepthOf != depthOf || !texture.Exists())
                continue;
            idle.RemoveAt(i);
            return texture;
        }
        return null;
    }
}
