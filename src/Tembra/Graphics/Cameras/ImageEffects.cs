namespace Tembra;

/// <summary>Passes a camera's image through the effects beside it, from one temporary texture to the next.</summary>
internal sealed class ImageEffects
{
    private readonly List<IImageEffect> effects = [];

    public bool Any => effects.Count > 0;

    public void Gather(Camera camera)
    {
        effects.Clear();
        camera.SceneObject.Notify<IImageEffect, List<IImageEffect>>(effects, static (effect, all) => all.Add(effect));
    }

    /// <param name="drawn">The camera's picture: its target, or a temporary one that nothing reads afterwards.</param>
    public void Run(RenderTexture drawn, RenderTexture target, PixelArea viewport)
    {
        if (!Any)
            return;
        // A picture drawn apart from the target is spare once the chain has it: when it is all view and needs no
        // resolving, the chain starts from it rather than from a copy, which at full size costs a frame's fill.
        bool startsFromDrawn = drawn != target && drawn.Samples <= 1
            && viewport == new PixelArea(0, 0, drawn.Width, drawn.Height);
        var image = startsFromDrawn
            ? drawn
            : RenderTexture.GetTemporary(viewport.Width, viewport.Height, 0, drawn.Format);
        if (!startsFromDrawn)
            Drawing.Copy(drawn, viewport, image, null);
        foreach (var effect in effects)
        {
            var next = RenderTexture.GetTemporary(viewport.Width, viewport.Height, 0, drawn.Format);
            if (TryRun(effect, image, next))
                (image, next) = (next, image);
            RenderTexture.ReleaseTemporary(next);
        }
        effects.Clear();

        if (target.Exists())
            Drawing.Copy(image, null, target, viewport);
        RenderTexture.ReleaseTemporary(image);
    }

    /// <summary>An effect that fails is left out, so that the picture is not lost with it.</summary>
    private static bool TryRun(IImageEffect effect, RenderTexture source, RenderTexture destination)
    {
        if (!((Component)effect).Exists())
            return false;
        try
        {
            effect.OnRenderImage(source, destination);
            return true;
        }
        catch (Exception error)
        {
            Log.Exception(error);
            return false;
        }
    }
}
