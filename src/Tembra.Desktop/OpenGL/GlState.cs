/*
 * Mirrors the parts of the OpenGL context that drawing changes, and calls the driver only when a
 * wanted value differs from the mirrored one. GlProgram, GlTarget and GlTexture reach it through
 * the device and so share one view of what is bound. The mirror is right only while changes to the
 * tracked state go through it; a direct gl call would cause a later request to be skipped. Handles
 * start at 0, which is also what a new context has bound.
 */
using Silk.NET.OpenGL;

namespace Tembra.Desktop;

/// <summary>The context's state as it was last set, so that a draw changes only what differs.</summary>
internal sealed class GlState(GL gl)
{
    /// <summary>The last of the sixteen units that every device has is kept for changing textures.</summary>
    public const int TextureUnits = 15;

    /// <summary>
    /// The handle bound to each unit as a 2D texture; the last entry belongs to EditTexture.
    /// </summary>
    private readonly uint[] textures = new uint[TextureUnits + 1];
    /// <summary>
    /// Null until the first Apply, which therefore sends everything, whatever the context began
    /// with.
    /// </summary>
    private RenderState? render;
    private Stencil stencil;
    private PixelArea? scissor;
    private bool wireframe;
    private uint program, vertexArray, framebuffer;

    /// <summary>A bit for each vertex input that is known to hold the value for meshes without its list.</summary>
    public int PlainInputs { get; set; }

    /// <summary>Told when drawing moves to another framebuffer, where one is needed.</summary>
    public PassLimit? Passes { get; init; }

    public void Apply(in RenderState state)
    {
        if (render == state)
            return;
        render = state;

        var (source, destination, sourceAlpha, destinationAlpha) = state.Blend;
        Switch(EnableCap.Blend, state.Blend != Blend.Off);
        gl.BlendFuncSeparate(Factor(source), Factor(destination), Factor(sourceAlpha), Factor(destinationAlpha));
        // OpenGL writes no depth while the depth test is off, so a state that writes without
        // comparing still needs it on, with Always as its function.
        Switch(EnableCap.DepthTest, state.DepthWrite || state.DepthTest != Comparison.Always);
        gl.DepthFunc(Function(state.DepthTest));
        gl.DepthMask(state.DepthWrite);
        Switch(EnableCap.CullFace, state.Cull != Face.Off);
        gl.CullFace(state.Cull == Face.Front ? TriangleFace.Front : TriangleFace.Back);
        Switch(EnableCap.PolygonOffsetFill, state.SlopeOffset != 0 || state.DepthOffset != 0);
        gl.PolygonOffset(state.SlopeOffset, state.DepthOffset);
        // The colour and depth masks also limit glClear, so what is applied before a clear
        // matters; GlTarget applies RenderState.Opaque before its own.
        gl.ColorMask(
            state.Writes.HasFlag(Channels.R), state.Writes.HasFlag(Channels.G),
            state.Writes.HasFlag(Channels.B), state.Writes.HasFlag(Channels.A));
    }

    public void SetStencil(Stencil wanted)
    {
        if (stencil == wanted)
            return;
        stencil = wanted;
        // The default value stands for no stencil; what is sent below then has no effect.
        Switch(EnableCap.StencilTest, wanted != default);
        gl.StencilFunc(Function(wanted.Test), wanted.Reference, 0xFF);
        // Only a pixel that passes both the stencil and the depth test changes the stencil.
        // Increment and Decrement stop at the ends of the range and do not wrap.
        gl.StencilOp(StencilOp.Keep, StencilOp.Keep, wanted.OnPass switch
        {
            StencilChange.Zero => StencilOp.Zero,
            StencilChange.Replace => StencilOp.Replace,
            StencilChange.Increment => StencilOp.Incr,
            StencilChange.Decrement => StencilOp.Decr,
            _ => StencilOp.Keep,
        });
    }

    public void SetScissor(PixelArea? wanted)
    {
        if (scissor == wanted)
            return;
        scissor = wanted;
        // With null the old rectangle stays in the context, where OpenGL ignores it. Asking for
        // that same area later still sends it, since it differs from null.
        Switch(EnableCap.ScissorTest, wanted != null);
        if (wanted is { } area)
            gl.Scissor(area.X, area.Y, (uint)area.Width, (uint)area.Height);
    }

    public void SetWireframe(bool wanted)
    {
        if (wireframe != wanted)
            gl.PolygonMode(TriangleFace.FrontAndBack, (wireframe = wanted) ? PolygonMode.Line : PolygonMode.Fill);
    }

    public void UseProgram(uint handle)
    {
        if (program != handle)
            gl.UseProgram(program = handle);
    }

    public void BindVertexArray(uint handle)
    {
        if (vertexArray != handle)
            gl.BindVertexArray(vertexArray = handle);
    }

    public void BindFramebuffer(uint handle)
    {
        if (framebuffer == handle)
            return;
        // This comes before the bind, so that the fence falls behind the draws into the old
        // framebuffer and ahead of those into the new one.
        Passes?.EndPass();
        // Only the draw binding is tracked; GlTarget sets the read binding directly.
        gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, framebuffer = handle);
    }

    public void BindTexture(int unit, uint handle)
    {
        if (textures[unit] == handle)
            return;
        gl.ActiveTexture(TextureUnit.Texture0 + unit);
        gl.BindTexture(TextureTarget.Texture2D, textures[unit] = handle);
    }

    public void EditTexture(uint handle)
    {
        // BindTexture returns without choosing a unit when the texture is already there. Unless
        // the unit is made active here, the caller's next texture call could then change the
        // texture of the unit that was used last.
        gl.ActiveTexture(TextureUnit.Texture0 + TextureUnits);
        BindTexture(TextureUnits, handle);
    }

    /// <summary>The driver hands a deleted texture's number out again, which must not then pass for bound.</summary>
    public void DeleteTexture(uint handle)
    {
        gl.DeleteTexture(handle);
        // OpenGL likewise puts 0 wherever the deleted texture was bound in the current context.
        textures.AsSpan().Replace(handle, 0u);
    }

    /// <summary>
    /// Keeps no record, so the comparisons in Apply, SetStencil and SetScissor do not notice a
    /// feature that is switched directly.
    /// </summary>
    public void Switch(EnableCap feature, bool on)
    {
        if (on)
            gl.Enable(feature);
        else
            gl.Disable(feature);
    }

    private static GLEnum Function(Comparison comparison) => comparison switch
    {
        Comparison.Never => GLEnum.Never,
        Comparison.Less => GLEnum.Less,
        Comparison.LessEqual => GLEnum.Lequal,
        Comparison.Equal => GLEnum.Equal,
        Comparison.NotEqual => GLEnum.Notequal,
        Comparison.GreaterEqual => GLEnum.Gequal,
        Comparison.Greater => GLEnum.Greater,
        _ => GLEnum.Always,
    };

    private static BlendingFactor Factor(BlendFactor factor) => factor switch
    {
        BlendFactor.Zero => BlendingFactor.Zero,
        BlendFactor.SrcColor => BlendingFactor.SrcColor,
        BlendFactor.OneMinusSrcColor => BlendingFactor.OneMinusSrcColor,
        BlendFactor.SrcAlpha => BlendingFactor.SrcAlpha,
        BlendFactor.OneMinusSrcAlpha => BlendingFactor.OneMinusSrcAlpha,
        BlendFactor.DstColor => BlendingFactor.DstColor,
        BlendFactor.OneMinusDstColor => BlendingFactor.OneMinusDstColor,
        BlendFactor.DstAlpha => BlendingFactor.DstAlpha,
        BlendFactor.OneMinusDstAlpha => BlendingFactor.OneMinusDstAlpha,
        _ => BlendingFactor.One,
    };
}
