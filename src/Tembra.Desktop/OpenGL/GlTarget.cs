using Silk.NET.OpenGL;

namespace Tembra.Desktop;

/// <summary>
/// A framebuffer around a texture. With several samples the drawing goes into a second one, which is resolved into the
/// texture only when that is next read. Its depth and stencil may be another target's.
/// </summary>
internal sealed unsafe class GlTarget : GpuTarget
{
    private readonly GlDevice device;
    private readonly GL gl;
    private readonly uint texture, resolved, drawn;

    /// <summary>The renderbuffer of depth, and stencil, whoever owns it: 0 without one, or if the texture is.</summary>
    private readonly uint depth;

    private readonly int samples, depthBits;
    private readonly List<uint> renderbuffers = [];
    private readonly bool ownsTexture = true;
    private bool isStale;

    public GlTarget(GlDevice device, TargetLayout layout, GlTarget? depthOf = null) : base(device)
    {
        (this.device, gl, Width, Height) = (device, device.Gl, layout.Width, layout.Height);
        depthBits = layout.DepthBits;
        var (depthFormat, depthAttachment) = depthBits == 16
            ? (InternalFormat.DepthComponent16, GLEnum.DepthAttachment)
            : (InternalFormat.Depth24Stencil8, GLEnum.DepthStencilAttachment);
        var (stored, given, type) = layout.Format switch
        {
            RenderFormat.RgbaHalf => (InternalFormat.Rgba16f, PixelFormat.Rgba, PixelType.HalfFloat),
            RenderFormat.RFloat => (InternalFormat.R32f, PixelFormat.Red, PixelType.Float),
            RenderFormat.Depth when depthBits == 16 =>
                (depthFormat, PixelFormat.DepthComponent, PixelType.UnsignedShort),
            RenderFormat.Depth => (depthFormat, PixelFormat.DepthStencil, PixelType.UnsignedInt248),
            _ => (InternalFormat.Rgba8, PixelFormat.Rgba, PixelType.UnsignedByte),
        };
        texture = gl.GenTexture();
        device.State.EditTexture(texture);
        gl.TexImage2D(TextureTarget.Texture2D, 0, stored, (uint)Width, (uint)Height, 0, given, type, null);

        bool isDepth = layout.Format == RenderFormat.Depth;
        drawn = resolved = NewFramebuffer();
        gl.FramebufferTexture2D(
            GLEnum.DrawFramebuffer, isDepth ? depthAttachment : GLEnum.ColorAttachment0,
            GLEnum.Texture2D, texture, 0);
        if (isDepth)
            DropColorBuffers();

        samples = layout.Samples > 1 ? Math.Min(layout.Samples, device.MaxSamples) : 0;
        if (samples > 0)
        {
            drawn = NewFramebuffer();
            Attach(GLEnum.ColorAttachment0, stored, samples);
        }
        bool sharesDepth = false;
        if (layout.HasDepth && !isDepth)
        {
            sharesDepth = depthOf is { depth: not 0 } && (depthOf.samples, depthOf.depthBits) == (samples, depthBits)
                && (depthOf.Width, depthOf.Height) == (Width, Height);
            depth = sharesDepth ? depthOf!.depth : Attach(depthAttachment, depthFormat, samples);
            if (sharesDepth)
                gl.FramebufferRenderbuffer(GLEnum.DrawFramebuffer, depthAttachment, GLEnum.Renderbuffer, depth);
        }
        if (gl.CheckFramebufferStatus(GLEnum.DrawFramebuffer) != GLEnum.FramebufferComplete)
            Log.Error($"The graphics device cannot draw into {Width} by {Height} pixels of {layout.Format}.");
        // A shared depth is not new: its owner's picture may still need it.
        Blank(sharesDepth
            ? ClearBufferMask.ColorBufferBit
            : ClearBufferMask.ColorBufferBit | ClearBufferMask.DepthBufferBit | ClearBufferMask.StencilBufferBit);
    }

    /// <summary>The window's own framebuffer, which has colour alone, and which no texture can sample.</summary>
    public GlTarget(GlDevice device, Resolution size) : base(device)
    {
        (this.device, gl, Width, Height) = (device, device.Gl, size.Width, size.Height);
        ownsTexture = false;
    }

    /// <summary>Draws into the texture of a target of one sample, whose picture it leaves as it is.</summary>
    public GlTarget(GlDevice device, GlTarget viewed) : base(device)
    {
        (this.device, gl, Width, Height) = (device, device.Gl, viewed.Width, viewed.Height);
        (texture, ownsTexture) = (viewed.texture, false);
        drawn = resolved = NewFramebuffer();
        gl.FramebufferTexture2D(GLEnum.DrawFramebuffer, GLEnum.ColorAttachment0, GLEnum.Texture2D, texture, 0);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The texture, with all that has been drawn so far.</summary>
    public uint Resolve()
    {
        if (isStale)
            Transfer(resolved, ClearBufferMask.ColorBufferBit);
        isStale = false;
        return texture;
    }

    public void BindForDrawing()
    {
        device.State.BindFramebuffer(drawn);
        isStale = drawn != resolved;
    }

    public void BindForReading()
    {
        Resolve();
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, resolved);
    }

    public override void SetSampling(Sampling sampling) => GlTexture.SetSampling(device, texture, sampling);

    public override void Read(PixelArea area, Span<Color32> pixels)
    {
        BindForReading();
        gl.ReadPixels(
            area.X, area.Y, (uint)area.Width, (uint)area.Height, PixelFormat.Rgba, PixelType.UnsignedByte, pixels);
    }

    public override void CopyDepthTo(GpuTarget destination) =>
        Transfer(((GlTarget)destination).drawn, ClearBufferMask.DepthBufferBit);

    protected override void Delete()
    {
        device.State.BindFramebuffer(0);
        if (drawn == 0)
            return;
        gl.DeleteFramebuffers([resolved, drawn]);
        renderbuffers.ForEach(gl.DeleteRenderbuffer);
        if (ownsTexture)
            device.State.DeleteTexture(texture);
    }

    private uint NewFramebuffer()
    {
        uint handle = gl.GenFramebuffer();
        device.State.BindFramebuffer(handle);
        return handle;
    }

    /// <summary>In OpenGL 3.3 a framebuffer that would read from a buffer it lacks is incomplete.</summary>
    private void DropColorBuffers()
    {
        gl.DrawBuffer(DrawBufferMode.None);
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, resolved);
        gl.ReadBuffer(ReadBufferMode.None);
    }

    private uint Attach(GLEnum attachment, InternalFormat format, int samples)
    {
        uint handle = gl.GenRenderbuffer();
        renderbuffers.Add(handle);
        gl.BindRenderbuffer(GLEnum.Renderbuffer, handle);
        gl.RenderbufferStorageMultisample(GLEnum.Renderbuffer, (uint)samples, format, (uint)Width, (uint)Height);
        gl.FramebufferRenderbuffer(GLEnum.DrawFramebuffer, attachment, GLEnum.Renderbuffer, handle);
        return handle;
    }

    /// <summary>New storage holds whatever was there before, which may be another program's picture.</summary>
    private void Blank(ClearBufferMask what)
    {
        BindForDrawing();
        device.State.Apply(RenderState.Opaque);
        device.State.SetScissor(null);
        gl.ClearColor(0, 0, 0, 0);
        gl.Clear(what);
    }

    private void Transfer(uint destination, ClearBufferMask what)
    {
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, drawn);
        device.State.BindFramebuffer(destination);

        // Some drivers apply the write masks of the last draw to a blit.
        device.State.Apply(RenderState.Opaque);
        device.State.SetScissor(null);
        gl.BlitFramebuffer(0, 0, Width, Height, 0, 0, Width, Height, what, BlitFramebufferFilter.Nearest);
    }
}
