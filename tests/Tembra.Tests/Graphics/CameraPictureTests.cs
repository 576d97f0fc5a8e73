/*
 * Renders small scenes on a real device and compares single pixels with expected colours. A test
 * sets up the inherited camera Eye, places coloured quads, calls Frames to render and then Shows
 * to compare a point, whose coordinates run from -1 to 1 with the middle at 0. Effects and hooks
 * are attached before Frames, since they run during it. Quads at a greater z lie farther from the
 * camera, which many expectations about hiding and order rely on.
 */
namespace Tembra.Tests;

/// <summary>What cameras draw, and in which order, on a real device.</summary>
public sealed class CameraPictureTests : PictureTest
{
    /// <param name="hdr">Whether the first camera draws a wide picture for an effect, in place of the screen's.</param>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 0)]
    [InlineData(true, 4)]
    public void CamerasDrawByDepthWithTheirMasksRectanglesAndClearModes(bool hdr, int samples)
    {
        (Quality.AntiAliasing, Eye.AllowHdr) = (samples, hdr);
        // The effect is what makes the camera draw into an intermediate picture, so both paths to
        // the screen get covered.
        if (hdr)
            Effect.On(Eye, (source, destination) => Drawing.Blit(source, destination));
        Quad(Paint(Color.Red)).Transform.LocalScale = new(9, 9, 1);
        Quad(Paint(Color.Green), z: 1).SceneObject.Layer = 9;
        // Layer 9 matches the mask 1 << 9, so Eye sees only the red quad and this camera only the
        // green one, which lies behind the red.
        var later = NewCamera(depth: 1);
        (Eye.CullingMask, later.CullingMask, later.BackgroundColor) = (1, 1 << 9, Color.Blue);

        // With nothing cleared, the red quad's depth is still there and hides the green one.
        later.ClearMode = ClearMode.Nothing;
        Frames();
        Shows(Color.Red);

        // Once the depth is cleared, green covers red where it is drawn, and the corner keeps the
        // first camera's colour.
        later.ClearMode = ClearMode.Depth;
        Frames();
        Shows(Color.Green);
        Shows(Color.Red, 0.8f, 0.8f);

        (later.ClearMode, later.PixelRect) = (ClearMode.Color, new(32, 32, 32, 32));
        Frames();
        // The clear must stay inside the rectangle: blue fills it around the green quad, while a
        // point just left of the middle is still red.
        Shows(Color.Green, 0.5f, 0.5f);
        Shows(Color.Blue, 0.9f, 0.9f);
        Shows(Color.Red, -0.1f, 0.5f);

        // The camera now goes first, so Eye paints over all it drew.
        later.Depth = -1;
        Frames();
        Shows(Color.Red, 0.5f, 0.5f);
    }

    [Fact]
    public void AWidePictureForEffectsHasADepthOfItsOwnWhereTheTargetHasNone()
    {
        (Eye.AllowHdr, Eye.Target) = (true, new RenderTexture(Side, Side));
        Effect.On(Eye, (source, destination) => Drawing.Blit(source, destination));
        Quad(Paint(Color.Red));
        var behind = Paint(Color.Green);
        // The green quad is drawn after the red one although it lies behind. Without a depth
        // buffer it would overwrite the red, so red proves that the intermediate picture has one.
        behind.RenderQueue = RenderQueues.Geometry + 1;
        Quad(behind, z: 1);
        Frames();
        Shows(Color.Red, target: Eye.Target);
    }

    [Fact]
    public void TheSkyFillsWhatOpaqueDrawsLeaveAndLiesBehindTransparentOnes()
    {
        (Eye.Orthographic, Eye.FieldOfView, Eye.ClearMode) = (false, 22, ClearMode.Sky);
        Lighting.Settings.Sky = Paint(Color.Blue, "Tembra/Sky Panorama");
        Quad(Paint(Color.Green), -0.5f);
        Quad(Paint(new(1, 0, 0, 0.5f), "Tembra/Unlit Transparent"), 0.5f);
        Frames();
        Shows(Color.Green, -0.5f);
        // Half red over the blue sky gives (0.5, 0, 0.5). This holds only if the sky is drawn
        // before the transparent quad.
        Shows(new(0.5f, 0, 0.5f), 0.5f);
        Shows(Color.Blue, 0, 0.9f);

        // A sky on the camera itself wins over the one in the lighting settings.
        Eye.SceneObject.AddComponent<CameraSky>().Material = Paint(Color.Yellow, "Tembra/Sky Panorama");
        Frames();
        Shows(Color.Yellow, 0, 0.9f);
    }

    [Fact]
    public void TransparentDrawsGoBySortingOrderThenQueueThenDistance()
    {
        // Both quads cover the same spot, so the one drawn last is seen. With equal order and
        // queue that is the nearer one, as drawing goes from back to front.
        var near = Quad(Paint(Color.Red, "Tembra/Unlit Transparent"));
        var far = Quad(Paint(Color.Green, "Tembra/Unlit Transparent"), z: 1);
        Frames();
        Shows(Color.Red);

        far.SharedMaterial!.RenderQueue++;
        Frames();
        Shows(Color.Green);

        near.SortingOrder = 1;
        Frames();
        Shows(Color.Red);
    }

    [Fact]
    public void BackFacesAreCulledAlsoUnderMirroringAndInversion()
    {
        // A negative scale reverses the winding of the triangles, and culling must allow for that,
        // so red stays visible. The green quad really turns its back and is culled.
        Quad(Paint(Color.Red), -0.5f).Transform.LocalScale = new(-1, 1, 1);
        Quad(Paint(Color.Green), 0.5f).Transform.Rotation = Quaternion.Euler(0, 180, 0);
        Frames();
        Shows(Color.Red, -0.5f);
        Shows(Color.Black, 0.5f);

        (Eye.WorldToCamera, Eye.InvertCulling) = (Eye.WorldToCamera * Matrix4.Scale(new(-1, 1, 1)), true);
        Frames();
        // Mirroring the view along x swaps the two sides, and InvertCulling makes up for the
        // reversed winding. Red therefore appears on the right, and the green quad is still
        // culled.
        Shows(Color.Red, 0.5f);
        Shows(Color.Black, -0.5f);
    }

    [Fact]
    public void AnInactiveCameraRendersInsideAHookWithItsReplacementShaderAndLeavesTheOuterViewAlone()
    {
        var quad = Quad(Paint(Color.Red));
        var shadow = NewCamera();
        // An inactive camera takes no part in the frame by itself, so its target is filled only by
        // the Render call in the hook.
        shadow.SceneObject.SetActive(false);
        (shadow.Target, shadow.BackgroundColor) = (new RenderTexture(16, 16, 16, RenderFormat.RFloat), Color.White);
        shadow.ReplacementShader = ShaderOf("", "outColor = vec4(0.25);");
        Hooks.On(Eye, "OnPostRender", _ =>
        {
            shadow.Render();
            // These lines go through the outer camera's matrices and target, so they land at y =
            // 0.765 on its picture only if the nested Render has put both back.
            Paint(Color.Green).SetPass(0);
            Immediate.Begin(ImmediateShape.Lines);
            Immediate.Vertex(-1, 0.765f, 0);
            Immediate.Vertex(1, 0.765f, 0);
            Immediate.End();
        });
        Frames();

        Shows(new(0.25f, 0, 0), 0, 0, shadow.Target);
        // The target stores only the red channel, so the white background reads as plain red.
        Shows(Color.Red, 0.9f, 0, shadow.Target);
        Shows(Color.Red);
        Shows(Color.Green, 0, 0.765f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(64)]
    public void ACameraThatDrawsNothingRunsItsEffectsInOrderOverWhatEarlierOnesLeft(int samples)
    {
        Quality.AntiAliasing = samples;
        Quad(Paint(Color.Red), 0.5f, 0.5f);
        var after = NewCamera(depth: 1);
        (after.CullingMask, after.ClearMode) = (0, ClearMode.Nothing);
        var filters = new Material(Shader.Parse("""
            @shader "Filters"
            #include "tembra/image.glsl"
            @pass
            @fragment
            void main() { outColor = texture(_MainTex, uv).brga; }
            @pass
            @fragment
            void main() { outColor = texture(_MainTex, uv) + vec4(0.5, 0, 0, 0); }
            """));
        // Pass 0 turns red (1, 0, 0) into green (0, 1, 0), and pass 1 then adds half red for (0.5,
        // 1, 0). In the reverse order the added red would move to green and be lost. The effect
        // that throws between them is skipped.
        Effect.On(after, (source, destination) => Drawing.Blit(source, destination, filters, 0));
        Effect.On(after, (_, _) => throw new InvalidOperationException("broken effect"));
        Effect.On(after, (source, destination) => Drawing.Blit(source, destination, filters, 1));
        Frames();

        Shows(new(0.5f, 1, 0), 0.5f, 0.5f);
        Shows(new(0.5f, 0, 0), 0.5f, -0.5f);
        ExpectError("broken effect");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALastEffectThatFailsHalfwayLeavesThePictureOfTheOnesBefore(bool hdr)
    {
        Eye.AllowHdr = hdr;
        Quad(Paint(Color.Red));
        var (half, blue) = (Paint(new(0.5f, 0, 0)), Paint(Color.Blue));
        Effect.On(Eye, (source, destination) => Drawing.Blit(source, destination, half));
        Effect.On(Eye, (source, destination) =>
        {
            // This blit multiplies the half red picture by blue and leaves black. The expected
            // half red shows that the output of a failed effect is discarded, even when it is the
            // last one.
            Drawing.Blit(source, destination, blue);
            throw new InvalidOperationException("broken effect");
        });
        Frames();
        Shows(new(0.5f, 0, 0));
        ExpectError("broken effect");
    }

    [Theory]
    [InlineData(true, 0.75f)]
    [InlineData(false, 0.25f)]
    public void EffectsSeeValuesAboveOneOnlyWithHdr(bool hdr, float expected)
    {
        Eye.AllowHdr = hdr;
        // With HDR the 3 survives and a quarter of it is 0.75. Without HDR it is cut to 1 first,
        // which leaves 0.25.
        Quad(Paint(new(3, 0, 0)));
        var quarter = Paint(new(0.25f, 0, 0));
        Effect.On(Eye, (source, destination) =>
        {
            RenderTexture.Active = destination;
            Immediate.Clear(true, true, Color.Black);
            Drawing.Blit(source, destination, quarter);
        });
        Frames();
        Shows(new(expected, 0, 0));
    }

    /// <param name="targetDepth">The depth bits of the camera's own target; 0 draws on the screen.</param>
    [Theory]
    [InlineData(true, 0, 0)]
    [InlineData(false, 4, 0)]
    [InlineData(false, 0, 16)]
    public void TheDepthTextureTellsHowFarTheOpaqueSurfaceLiesBehind(bool orthographic, int samples, int targetDepth)
    {
        (Eye.Orthographic, Eye.DepthTexture, Quality.AntiAliasing) = (orthographic, true, samples);
        var target = targetDepth > 0 ? Eye.Target = new RenderTexture(Side, Side, targetDepth) : null;
        Quad(Paint(Color.Blue), z: 2);
        // Queue 3000 puts this quad after the opaque one, whose depth it reads. The surfaces lie 2
        // apart, so the shader writes 2 / 4 = 0.5.
        Quad(new(ShaderOf("@queue 3000\n#include \"tembra/depth.glsl\"",
            "outColor = vec4(depthBehind() / 4, 0, 0, 1);")));
        Frames();
        Shows(new(0.5f, 0, 0), target: target);

        Eye.DepthTexture = false;
        Frames();
        // Without the depth texture the shader must read a distance of at least 4, which gives
        // full red.
        Shows(Color.Red, target: target);
    }

    [Fact]
    public void MultisamplingSoftensAnEdgeThatCrossesAPixel()
    {
        // The picture is two units wide, so 1 / Side is half a pixel. The quad's right edge then
        // runs through the middle of a pixel, which comes out grey only with several samples.
        Quad(Paint(Color.White), 1f / Side);
        Eye.Target = new RenderTexture(Side, Side, 24, RenderFormat.Rgba8, samples: 4);
        Frames();
        Assert.InRange(Seen(0.51f, 0, Eye.Target).r, 0.2f, 0.8f);
    }

    [Fact]
    public void ImmediateQuadsArePlacedInPixelsWithTheTextureSetAfterThePass()
    {
        // The texture is assigned after SetPass and must still be used. PushMatrix and PopMatrix
        // keep the pixel matrix from outliving the hook.
        Hooks.On(Eye, "OnPostRender", _ =>
        {
            var material = Paint(Color.White);
            Immediate.PushMatrix();
            material.SetPass(0);
            material.MainTexture = FourColors();
            Immediate.LoadPixelMatrix();
            Immediate.Begin(ImmediateShape.Quads);
            foreach (var (u, v) in new[] { (0, 0), (0, 1), (1, 1), (1, 0) })
            {
                Immediate.TexCoord(u, v);
                Immediate.Vertex(u * 32, v * 32, 0);
            }
            Immediate.End();
            Immediate.PopMatrix();
        });
        Frames();
        // The square ends at the middle of the picture, so this point is at u = 0.75, v = 0.25.
        Shows(Color.Green, -0.25f, -0.75f);
        Shows(Color.Blue, -0.75f, -0.25f);
        Shows(Color.Black, 0.25f, 0.25f);
    }

    [Fact]
    public void ACameraThatSeesItsOwnTargetReadsThePlaceholder()
    {
        var monitor = Paint(Color.Red);
        monitor.MainTexture = Eye.Target = new RenderTexture(Side, Side, 24);
        Quad(monitor);
        Frames();
        // Red times the placeholder is still red, so the placeholder must be white.
        Shows(Color.Red, target: Eye.Target);
    }

    [Fact]
    public void ResizingDownToOnePixelAndBackKeepsThePictureAndLeaksNothing()
    {
        Quad(Paint(Color.Red));
        Effect.On(Eye, (source, destination) =>
        {
            // At a size of 1 the integer division gives 0, so the pool is also asked for targets
            // without width or height.
            var quarter = RenderTexture.GetTemporary(source.Width / 4, source.Height / 4);
            Drawing.Blit(source, quarter);
            Drawing.Blit(quarter, destination);
            RenderTexture.ReleaseTemporary(quarter);
        });
        Frames();
        int objects = Rendering.LiveGpuObjects;

        foreach (var (width, height) in new[] { (1, 1), (300, 1), (1, 77), (Side, Side) })
        {
            Screen.SetResolution(width, height, false);
            Frames();
        }
        // Temporary targets of the sizes passed through stay pooled for a while. The idle frames
        // let them expire before the count is compared.
        Frames(TemporaryTargets.IdleFrames + 1);
        Shows(Color.Red);
        Assert.Equal(objects, Rendering.LiveGpuObjects);
    }
}
