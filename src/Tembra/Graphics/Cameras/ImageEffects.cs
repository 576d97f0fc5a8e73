namespace Tembra;

/// <summary>Passes a camera's image through the effects beside it, from one temporary texture to the next.</summary>
internal sealed class ImageEffects
{
    private readonly List<IImageEffect> effects = [];

    /// <summary>The last effect's way into the target, kept while the target stays the same.</summary>
    private RenderTexture? view;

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
        {
            // Without it the target's pixels could outlive the target.
            view?.Release();
            return;
        }
        // A picture drawn apart from the target is spare once the chain has it: when it is all view and needs no
        // resolving, the chain starts from it rather than from a copy, which at full size costs a frame's fill.
        bool startsFromDrawn = drawn != target && drawn.Samples <= 1
            && viewport == new PixelArea(0, 0, drawn.Width, drawn.Height);
        var image = startsFromDrawn
            ? drawn
            : RenderTexture.GetTemporary(viewport.Width, viewport.Height, 0, drawn.Format);
        if (!startsFromDrawn)
            Drawing.Copy(drawn, viewport, image, null);
        // The last effect draws straight into a target that the view fills: a full-size picture less to hold, and one
        // copy less to make. Like a temporary one, its way in has no depth, and may hold any picture beforehand.
        bool endsInTarget = target.Exists() && target.Samples <= 1
            && viewport == new PixelArea(0, 0, target.Width, target.Height);
        bool isInTarget = false;
        for (int i = 0; i < effects.Count; i++)
        {
            var next = endsInTarget && i == effects.Count - 1
                ? ViewOf(target)
                : RenderTexture.GetTemporary(viewport.Width, viewport.Height, 0, drawn.Format);
            if (TryRun(effects[i], image, next))
            {
                (image, next) = (next, image);
                isInTarget = image == view;
            }
            RenderTexture.ReleaseTemporary(next);
        }
        effects.Clear();

        if (isInTarget)
            return;
        if (target.Exists())
            Drawing.Copy(image, null, target, viewport);
        RenderTexture.ReleaseTemporary(image);
    }

    private RenderTexture ViewOf(RenderTexture target)
    {
        if (view?.Viewed != target)
        {
            EngineObject.DestroyImmediate(view);
            view = new RenderTexture(target) { Name = "View", Hidden = true };
        }
        return view;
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
