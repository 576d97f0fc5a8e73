/*
 * Takes one camera from culling to its finished picture. Run borrows an instance, Prepare calls
 * the early hooks and fills the visible list, and Paint turns that list into sorted draws, paints
 * them and hands the picture to the image effects. The painter's view and the global depth texture
 * are shared with any render that this one interrupts, so both are put back at the end.
 */
namespace Tembra;

/// <summary>One render of one camera. Renders nest, so each borrows its lists from a pool.</summary>
internal sealed class CameraRender
{
    private static readonly Stack<CameraRender> spare = [];
    private static readonly int depthTextureId = Shader.PropertyId("_CameraDepthTexture");

    private readonly List<(Renderer Renderer, Vector3 Centre)> visible = [];
    private readonly DrawList list = new();
    private readonly ImageEffects effects = new();

    public static void Run(Camera camera)
    {
        // A borrowed instance is out of the pool until its render ends, so a camera rendered from
        // a hook gets another one and cannot disturb these lists.
        var render = spare.TryPop(out var idle) ? idle : new CameraRender();
        var outerView = Painter.View;
        try
        {
            // The viewport is read after the hooks, which may have changed it or destroyed the
            // camera. A camera with an empty viewport still has its early hooks called.
            if (render.Prepare(camera) && !camera.Viewport.IsEmpty)
                render.Paint(camera);
        }
        finally
        {
            Painter.View = outerView;
            render.visible.Clear();
            render.list.Clear();
            spare.Push(render);
        }
    }

    /// <summary>
    /// Culls, between the hooks that come before drawing. False when one of them destroyed the camera.
    /// </summary>
    private bool Prepare(Camera camera)
    {
        var owner = camera.SceneObject;
        owner.Notify<IPreCullHandler, Camera>(camera, static (handler, camera) => handler.OnPreCull(camera));
        if (!camera.Exists())
            return false;

        Renderer.Cull(camera, visible);
        bool isHeard = Component.RunningWillRenderHandlers > 0 && TellWillRender(camera);
        if (camera.Exists())
        {
            // Not a short-circuiting "or": the hook must be called even if a handler was already
            // heard.
            isHeard |= owner.Notify<IPreRenderHandler, Camera>(
                camera, static (handler, camera) => handler.OnPreRender(camera));
        }
        // These handlers ran after the cull and may have moved things, so poses worked out for it
        // can be out of date.
        if (isHeard)
            SkinnedMeshRenderer.ForgetCulledPoses();
        return camera.Exists();
    }

    private bool TellWillRender(Camera camera)
    {
        bool isHeard = false;
        foreach (var (renderer, _) in visible)
        {
            // An earlier handler may have destroyed a renderer that is still in the list.
            if (renderer.Exists())
            {
                isHeard |= renderer.SceneObject.Notify<IWillRenderHandler, Camera>(
                    camera, static (handler, camera) => handler.OnWillRender(camera));
            }
        }
        return isHeard;
    }

    private void Paint(Camera camera)
    {
        Collect(camera);
        Lighting.Publish();
        effects.Gather(camera);

        var target = camera.Target ?? ScreenBuffer.Texture;
        var viewport = camera.Viewport;
        // The wide picture stands in for the target's until the effects bring it back, so it draws with the target's
        // depth, as a camera without it would: this one clears the depth first, and later cameras find it as drawn.
        var wideRange = camera.AllowHdr && effects.Any && camera.ClearMode is ClearMode.Sky or ClearMode.Color
            ? RenderTexture.GetTemporary(RenderFormat.RgbaHalf, depthOf: target)
            : null;
        // The last argument lets a target texture keep its samples even when AllowMultisampling is
        // off.
        Painter.View = new PaintView(
            wideRange ?? target, viewport, camera.WorldToCamera, camera.Projection,
            camera.InvertCulling, camera.AllowMultisampling || camera.Target != null);

        // Sky clears to the background colour too, which is what shows when there is no sky
        // material.
        if (camera.ClearMode != ClearMode.Nothing)
            Painter.Clear(camera.ClearMode == ClearMode.Depth ? null : camera.BackgroundColor, depth: true);
        Painter.Bind();
        list.PaintOpaque(camera.ReplacementShader);
        PaintSky(camera);
        var depth = camera.DepthTexture ? CopyDepth() : null;
        // When this camera makes no copy, null is published, so its transparent draws cannot read
        // the depth of an outer render.
        var outerDepth = ShaderGlobals.Values.TextureOrNull(depthTextureId);
        ShaderGlobals.SetTexture(depthTextureId, depth);
        list.PaintTransparent(camera.ReplacementShader);

        camera.AnnounceSceneDrawn();
        camera.Owner.Notify<IPostRenderHandler, Camera>(
            camera, static (handler, camera) => handler.OnPostRender(camera));
        effects.Run(wideRange ?? target, target, viewport);

        // Only now, so that the post-render hooks and the effects can still read this camera's
        // depth.
        ShaderGlobals.SetTexture(depthTextureId, outerDepth);
        RenderTexture.ReleaseTemporary(depth);
        RenderTexture.ReleaseTemporary(wideRange);
    }

    private void Collect(Camera camera)
    {
        list.Begin(new Viewpoint(camera),
            (camera.Orthographic ? DrawSorting.AlongView : 0)
            | (camera.SortOpaqueByDistance ? DrawSorting.NearOpaqueFirst : 0));
        foreach (var (renderer, centre) in visible)
        {
            // A hook may have switched the renderer off since the cull.
            if (renderer.IsActiveAndEnabled)
            {
                renderer.LastSeenFrame = Time.FrameCount;
                renderer.CollectDraws(camera, list, centre);
            }
        }
        InstancedDraws.Queue.CollectDraws(camera, list);
        foreach (var source in Rendering.Sources)
            source.CollectDraws(camera, list);
        list.BuildMeshes();
        // Sorting waits until renderers, instanced draws and other sources have all added theirs.
        list.Sort();
    }

    /// <summary>After the opaque draws, so that only the pixels they left are shaded.</summary>
    private static void PaintSky(Camera camera)
    {
        if (camera.ClearMode != ClearMode.Sky)
            return;
        // A camera's own sky counts only if it is enabled and has a material; otherwise the
        // scene's is used.
        var own = camera.GetComponent<CameraSky>() is { Enabled: true } sky ? sky.Material : null;
        if ((own ?? Lighting.Settings.Sky.OrNull()) is not { } material)
            return;
        // Centred on the camera but not turned with it, so looking around moves the view across
        // the sky. The position comes from the view matrix, which may have been set apart from the
        // transform.
        var around = Matrix4.Compose(camera.CameraToWorld.Translation, Quaternion.Identity, Vector3.One * camera.Far);
        Painter.Paint(new Draw(Primitives.Get(Primitive.Cube), material, around));
    }

    private static RenderTexture? CopyDepth()
    {
        var source = Painter.Target;
        if (source.DepthBits == 0)
            return null;
        // A copy of depth needs the same format.
        var copy = RenderTexture.GetTemporary(source.Width, source.Height, source.DepthBits, RenderFormat.Depth);
        // Blending neighbouring depths at an edge would give a depth where no surface lies.
        copy.Filter = TextureFilter.Point;
        source.ForDrawing().CopyDepthTo(copy.ForDrawing());
        return copy;
    }
}
