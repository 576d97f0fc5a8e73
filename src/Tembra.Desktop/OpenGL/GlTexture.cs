/*
 * Owns one OpenGL texture, fills it from pixels in memory and sets how it is sampled. The handle
 * exists from construction, but has no storage until Upload. Upload and SetSampling first call
 * GlState.EditTexture, because the gl calls after it act on whatever is bound to the active unit.
 * Deletion goes through GlState too, so that its record of bindings forgets the handle.
 */
using Silk.NET.OpenGL;

namespace Tembra.Desktop;

/// <summary>An OpenGL texture that is filled from memory.</summary>
internal sealed unsafe class GlTexture(GlDevice device) : GpuTexture(device)
{
    private readonly GL gl = device.Gl;

    public uint Handle { get; } = device.Gl.GenTexture();

    /// <summary>Shared with the textures of targets.</summary>
    public static void SetSampling(GlDevice device, uint handle, Sampling sampling)
    {
        var enlarging = sampling.Filter == TextureFilter.Point ? GLEnum.Nearest : GLEnum.Linear;
        // Without mipmaps the first arm wins, since a filter that asks for missing levels makes a
        // texture incomplete. Bilinear takes the nearest level, and the last arm blends two.
        var shrinking = sampling.Filter switch
        {
            _ when !sampling.Mipmaps => enlarging,
            TextureFilter.Point => GLEnum.NearestMipmapNearest,
            TextureFilter.Bilinear => GLEnum.LinearMipmapNearest,
            _ => GLEnum.LinearMipmapLinear,
        };
        var wrap = sampling.Wrap switch
        {
            TextureWrap.Clamp => GLEnum.ClampToEdge,
            TextureWrap.Mirror => GLEnum.MirroredRepeat,
            _ => GLEnum.Repeat,
        };

        device.State.EditTexture(handle);
        Set(GLEnum.TextureMagFilter, (int)enlarging);
        Set(GLEnum.TextureMinFilter, (int)shrinking);
        Set(GLEnum.TextureWrapS, (int)wrap);
        Set(GLEnum.TextureWrapT, (int)wrap);
        // The request is capped, so 16 on a device that allows 8 sets 8.
        if (device.MaxAnisotropy > 1)
            Set(GLEnum.TextureMaxAnisotropy, Math.Min(sampling.Anisotropy, device.MaxAnisotropy));

        void Set(GLEnum name, int value) => device.Gl.TexParameter(GLEnum.Texture2D, name, value);
    }

    public override void SetSampling(Sampling sampling) => SetSampling(device, Handle, sampling);

    public override void Upload(int width, int height, TextureFormat format, ReadOnlySpan<byte> pixels, bool mipmaps)
    {
        var (stored, given, type) = format switch
        {
            TextureFormat.Rgb24 => (InternalFormat.Rgb8, PixelFormat.Rgb, PixelType.UnsignedByte),
            TextureFormat.Alpha8 => (InternalFormat.R8, PixelFormat.Red, PixelType.UnsignedByte),
            TextureFormat.RFloat => (InternalFormat.R32f, PixelFormat.Red, PixelType.Float),
            _ => (InternalFormat.Rgba8, PixelFormat.Rgba, PixelType.UnsignedByte),
        };
        // Alpha8 is stored as red and read back as white with that alpha: a byte of 128 gives 1,
        // 1, 1 and about 0.5. The other formats set the plain order again, as an earlier upload
        // may have changed it.
        ReadOnlySpan<int> channels = format == TextureFormat.Alpha8
            ? [(int)GLEnum.One, (int)GLEnum.One, (int)GLEnum.One, (int)GLEnum.Red]
            : [(int)GLEnum.Red, (int)GLEnum.Green, (int)GLEnum.Blue, (int)GLEnum.Alpha];

        device.State.EditTexture(Handle);
        gl.TexImage2D(TextureTarget.Texture2D, 0, stored, (uint)width, (uint)height, 0, given, type, pixels);
        gl.TexParameter(GLEnum.Texture2D, GLEnum.TextureSwizzleRgba, channels);
        // The smaller levels are computed from level 0, so this must follow its upload.
        if (mipmaps)
            gl.GenerateMipmap(TextureTarget.Texture2D);
    }

    protected override void Delete() => device.State.DeleteTexture(Handle);
}
