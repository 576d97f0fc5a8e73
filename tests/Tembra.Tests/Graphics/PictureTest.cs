using Tembra.Desktop;

namespace Tembra.Tests;

/// <summary>
/// Draws on real offscreen OpenGL. The screen is 64 pixels square, and the camera sees from (-1, -1) to (1, 1) of the
/// plane z = 0 against black.
/// </summary>
public abstract class PictureTest : EngineTest
{
    protected const int Side = 64;

    private readonly IDisplay earlier = Screen.Display;
    private readonly OffscreenDisplay display = new(new Resolution(Side, Side));

    protected PictureTest()
    {
        Screen.Display = display;
        Eye = NewCamera();
    }

    protected Camera Eye { get; }

    public override void Dispose()
    {
        var complaint = display.Device.Gl.GetError();
        (Quality.AntiAliasing, Quality.SkinBones, ShaderGlobals.MaximumLod) = (0, SkinBones.Four, int.MaxValue);
        LightMaps.All = [];
        Screen.Display = earlier;
        display.Dispose();
        base.Dispose();
        Assert.Equal(Silk.NET.OpenGL.GLEnum.NoError, complaint);
    }

    protected static Camera NewCamera(float depth = 0)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new(0, 0, -5);
        (camera.Orthographic, camera.OrthographicSize, camera.Far, camera.Depth) = (true, 1, 20, depth);
        (camera.ClearMode, camera.BackgroundColor) = (ClearMode.Color, Color.Black);
        return camera;
    }

    protected static Material Paint(Color color, string shader = "Tembra/Unlit") =>
        new(Shader.Find(shader)!) { Color = color };

    /// <summary>A shader of a header and the body of its fragment stage.</summary>
    protected static Shader ShaderOf(string header, string fragment) => Shader.Parse($$"""
        @shader "Test"
        {{header}}
        @vertex
        void main() { gl_Position = clipPosition(); }
        @fragment
        void main() {
        {{fragment}}
        }
        """);

    /// <summary>A quad that covers half the width and half the height of the view.</summary>
    protected static MeshRenderer Quad(Material material, float x = 0, float y = 0, float z = 0)
    {
        var quad = Primitives.Create(Primitive.Quad, material);
        quad.Transform.Position = new(x, y, z);
        return quad.GetComponent<MeshRenderer>()!;
    }

    /// <summary>Red, green, blue and white: lower left, lower right, upper left, upper right.</summary>
    protected static Texture2D FourColors()
    {
        var texture = new Texture2D(2, 2) { Filter = TextureFilter.Point };
        texture.SetPixels([Color.Red, Color.Green, Color.Blue, Color.White]);
        texture.Apply();
        return texture;
    }

    /// <summary>The pixel of the last frame, or of a target, at a place from (-1, -1) to (1, 1).</summary>
    protected static Color Seen(float x = 0, float y = 0, RenderTexture? target = null)
    {
        RenderTexture.Active = target;
        var pixel = new Texture2D(1, 1);
        int column = (int)((x + 1) / 2 * Painter.Target.Width), row = (int)((y + 1) / 2 * Painter.Target.Height);
        pixel.ReadPixels(new Rect(column, row, 1, 1));
        RenderTexture.Active = null;
        return pixel.GetPixel(0, 0);
    }

    protected static void Shows(Color expected, float x = 0, float y = 0, RenderTexture? target = null)
    {
        var seen = Seen(x, y, target);
        Assert.True(((Vector3)(Vector4)(seen - expected)).Length < 0.04f, $"At ({x}, {y}) is {seen}, not {expected}.");
    }
}
