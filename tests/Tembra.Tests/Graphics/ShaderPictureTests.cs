/*
 * Checks on a real device how a shader's text becomes programs and which values, levels and passes
 * a draw uses. Most tests build a small shader with `ShaderOf`, put it on a `Quad`, draw with
 * `Frames` and compare pixels through `Shows`. Tests about lifetime compare
 * `Rendering.LiveGpuObjects` before and after a step, so the order of drawing, destroying and
 * counting matters in them.
 */
using System.Runtime.InteropServices;

namespace Tembra.Tests;

/// <summary>Shaders with their values, levels and textures on a real device.</summary>
public sealed class ShaderPictureTests : PictureTest
{
    [Fact]
    public void EveryBuiltInShaderCompilesForEveryKindOfDraw()
    {
        var passes = BuiltInShaders.Names.SelectMany(name => Shader.Find(name)!.Level.Passes);
        foreach (var pass in passes)
        {
            // The two calls take the extremes of the first argument, no bit and all bits set, and
            // between them cover instancing, skinning and light maps.
            Assert.NotNull(pass.ProgramFor(0, DrawFeatures.Instanced));
            Assert.NotNull(pass.ProgramFor(uint.MaxValue, DrawFeatures.Skinned | DrawFeatures.LightMapped));
        }
    }

    [Fact]
    public void AShaderThatDoesNotCompileNamesItsLineOnceAndDrawsTheErrorColour()
    {
        var shader = ShaderOf("// 注释", "outColor = nonsense;");
        Quad(new(shader));
        Frames();
        ExpectError("The shader 'Test' does not compile: text:7");
        Frames();
        Shows(Color.Magenta);
        Assert.False(shader.IsSupported);
    }

    [Fact]
    public void CheckingAShaderKeepsNoProgramUntilItIsDrawn()
    {
        var shader = ShaderOf("", "outColor = vec4(0, 1, 0, 1);");
        int live = Rendering.LiveGpuObjects;
        // Asking for support has to try the shader on the device, yet the count must be the same
        // afterwards.
        Assert.True(shader.IsSupported);
        Assert.Equal(live, Rendering.LiveGpuObjects);

        Quad(new Material(shader));
        Frames();
        Shows(Color.Green);
        int drawn = Rendering.LiveGpuObjects;
        // Asked again once a program is in use, the check must neither add one nor take away the
        // one being drawn with.
        Assert.True(shader.IsSupported);
        Assert.Equal(drawn, Rendering.LiveGpuObjects);
    }

    [Fact]
    public void ShadersOfTheSameTextShareAProgramYetDrawTheirOwnDefaults()
    {
        // Only the default in the header differs. The stages are the same, so one program can
        // serve both as long as the default is kept outside it.
        Shader Coloured(string color) => ShaderOf($"@color _Own {color}", "outColor = _Own;");
        var (red, green) = (Coloured("1 0 0"), Coloured("0 1 0"));
        var left = Quad(new Material(red), -0.5f);
        Quad(new Material(green), 0.5f);
        Frames();
        Shows(Color.Red, -0.5f);
        Shows(Color.Green, 0.5f);
        var program = red.Level.Passes[0].ProgramFor(0, DrawFeatures.None);
        Assert.Same(program, green.Level.Passes[0].ProgramFor(0, DrawFeatures.None));

        // The program outlives the first of its users, and goes with the last.
        int live = Rendering.LiveGpuObjects;
        EngineObject.DestroyImmediate(left.SceneObject);
        EngineObject.DestroyImmediate(red);
        Frames();
        Shows(Color.Green, 0.5f);
        Assert.Equal(live, Rendering.LiveGpuObjects);
        EngineObject.DestroyImmediate(green);
        // `green` was the last user, so exactly one device object goes, and at once, without
        // waiting for a frame.
        Assert.Equal(live - 1, Rendering.LiveGpuObjects);
    }

    [Fact]
    public void ValuesComeFromTheBlockThenTheMaterialThenTheGlobalsThenTheShader()
    {
        // The default comes with a trailing comment that must not be read as part of the colour.
        var material = new Material(ShaderOf("@color _Ranked 1 0 0 // 红色", "outColor = _Ranked;"));
        var (left, right) = (Quad(material, -0.5f), Quad(material, 0.5f));
        Frames();
        Shows(Color.Red, -0.5f);

        // Neither material nor block has a value yet, so the global beats the shader's default.
        ShaderGlobals.SetColor("_Ranked", Color.Green);
        Frames();
        Shows(Color.Green, -0.5f);

        var block = new PropertyBlock();
        material.SetColor("_Ranked", Color.Blue);
        block.SetColor("_Ranked", Color.Yellow);
        left.SetPropertyBlock(block);
        // Emptied after it was handed over: the left quad stays yellow only if the renderer kept a
        // copy of the values.
        block.Clear();
        Frames();
        Shows(Color.Yellow, -0.5f);
        // The right quad has no block, so its material's blue wins over the global green.
        Shows(Color.Blue, 0.5f);
    }

    [Fact]
    public void KeywordsOfTheMaterialAndOfTheGlobalsBothCount()
    {
        var material = new Material(ShaderOf("@keywords WARM COOL", """
            outColor = vec4(0);
            #ifdef WARM
            outColor.r = 1;
            #endif
            #ifdef COOL
            outColor.b = 1;
            #endif
            """));
        Quad(material);
        material.EnableKeyword("WARM");
        ShaderGlobals.EnableKeyword("COOL");
        Frames();
        // Red from the material's keyword and blue from the global one. Alpha stays 0, which
        // `Shows` ignores.
        Shows(Color.Magenta);

        ShaderGlobals.DisableKeyword("COOL");
        Frames();
        Shows(Color.Red);
    }

    /// <summary>
    /// An own maximum of -1 leaves the choice to the global one; any other here overrides it,
    /// upwards (501 over 210) as well as downwards (201 over 999). A maximum of 100 lies below all
    /// three levels, and the lowest is drawn.
    /// </summary>
    [Theory]
    [InlineData(410, -1, 400)]
    [InlineData(399, -1, 200)]
    [InlineData(100, -1, 200)]
    [InlineData(210, 501, 500)]
    [InlineData(999, 201, 200)]
    public void TheHighestLevelThatTheMaximumAllowsIsDrawn(int global, int own, int expected)
    {
        // The levels are declared out of order, so the choice must go by value and not by
        // position.
        var shader = ShaderOf("@lod 200\n@lod 500\n@lod 400", "outColor = vec4(LOD / 500.0, 0, 0, 1);");
        (ShaderGlobals.MaximumLod, shader.MaximumLod) = (global, own);
        Quad(new(shader));
        Frames();
        Shows(new(expected / 500f, 0, 0));
    }

    [Fact]
    public void ALevelLeftForAWhileGivesBackItsProgramsAndDrawsAgainWhenChosen()
    {
        var shader = ShaderOf("@lod 200\n@lod 500", "outColor = vec4(LOD / 500.0, 0, 0, 1);");
        Quad(new(shader));
        Frames();
        int live = Rendering.LiveGpuObjects;

        ShaderGlobals.MaximumLod = 300;
        Frames(Shader.LeftLevelFrames);
        // The level of 200 has added its program, while that of 500 is still held in case it is
        // chosen again.
        Assert.Equal(live + 1, Rendering.LiveGpuObjects);
        Frames(2);
        Assert.Equal(live, Rendering.LiveGpuObjects);
        // 200 / 500 = 0.4, so the lower level is the one on screen.
        Shows(new(0.4f, 0, 0));

        ShaderGlobals.MaximumLod = int.MaxValue;
        Frames();
        Shows(Color.Red);
    }

    [Fact]
    public void PassesRunInOrderWithTheirOwnStatesAndDefines()
    {
        // Nearer to the camera than the quad below, and hiding the left half of it.
        Quad(Paint(Color.Blue), -0.5f, z: -1);
        Quad(new(Shader.Parse("""
            @shader "X-ray"
            @queue 2100
            @vertex
            void main() { gl_Position = clipPosition(); }
            @fragment
            void main() { outColor = TINT; }
            @pass TINT=vec4(1,1,0,1)
            @depth-test greater
            @depth-write off
            @blend add
            @color-mask r b
            @pass TINT=vec4(1) if NEVER
            @depth-test always
            @pass TINT=vec4(0,1,0,1)
            """)));
        Frames();
        // The first pass draws only where the quad is hidden. Its yellow loses green to the colour
        // mask, and the red left over is added to blue. The pass under `NEVER` would paint white
        // over everything if it ran.
        Shows(Color.Magenta, -0.25f);
        // Nothing hides the quad here, so the first pass fails its depth test and the last one,
        // with states of its own, paints green.
        Shows(Color.Green, 0.25f);
    }

    [Fact]
    public void TexturesStandUprightTileAndFollowApply()
    {
        var material = Paint(Color.White);
        var texture = FourColors();
        material.MainTexture = texture;
        Quad(material);
        Frames();
        Shows(Color.Green, 0.25f, -0.25f);
        Shows(Color.Blue, -0.25f, 0.25f);

        material.MainTextureOffset = new(0.5f, 0);
        texture.SetPixel(0, 0, Color.Yellow);
        texture.Apply(dropCopy: true);
        Frames();
        // The place at u = 0.75 moves to 1.25, which wraps round to 0.25 and so lands on the lower
        // left texel, now yellow.
        Shows(Color.Yellow, 0.25f, -0.25f);
        Assert.Throws<InvalidOperationException>(() => texture.GetPixel(0, 0));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALoadedTextureReachesTheDeviceWhenFirstDrawnAndStaysUnreadable(bool fromBundle)
    {
        Color32[] colors = [new(255, 0, 0, 255), new(0, 255, 0, 255), new(0, 0, 255, 255), new(255, 255, 255, 255)];
        var image = new PixelImage(2, 2, [.. MemoryMarshal.AsBytes(colors.AsSpan())]);
        var texture = new Texture2D(1, 1) { Filter = TextureFilter.Point };
        int live = Rendering.LiveGpuObjects;
        // Packed as not readable, which must hold both before and after the pixels reach the
        // device.
        byte[] packed = Texture2D.Pack(image, mipmaps: true, readable: false);
        if (fromBundle)
            texture.OnLoad(new PackedData(packed));
        else
            texture.OnLoad(packed);
        Assert.False(texture.IsReadable);
        // Loading alone creates nothing on the device; the first draw does.
        Assert.Equal(live, Rendering.LiveGpuObjects);

        var material = Paint(Color.White);
        material.MainTexture = texture;
        Quad(material);
        Frames();
        Shows(Color.Green, 0.25f, -0.25f);
        Shows(Color.Blue, -0.25f, 0.25f);
        Assert.False(texture.IsReadable);
        Assert.Throws<InvalidOperationException>(() => texture.GetPixel(0, 0));
    }

    [Fact]
    public void ALitSurfaceFollowsTheLightItsLightMapAndTheFog()
    {
        Lighting.Settings.Ambient = new(0, 0, 0.2f);
        var sun = new SceneObject("Sun").AddComponent<Light>();
        (sun.Color, sun.Transform.Rotation) = (Color.Red, Quaternion.Euler(60, 0, 0));
        var quad = Quad(Paint(Color.White, "Tembra/Lit"));
        Frames();
        // The sun is tilted 60 degrees from the quad's normal, and cos 60 = 0.5 gives half its
        // red. The ambient blue of 0.2 is added.
        Shows(new(0.5f, 0, 0.2f));

        LightMaps.All = [FourColors()];
        (quad.LightMapIndex, quad.LightMapScaleOffset) = (0, new(0.5f, 0.5f, 0.5f, 0));
        Frames();
        // The scale and offset pick the lower right quarter of the map, which is green. Neither
        // sun nor ambient light is added to it.
        Shows(Color.Green);

        quad.SharedMaterial!.Color = Color.Black;
        (Lighting.Settings.Fog, Lighting.Settings.FogColor, Lighting.Settings.FogEnd) = (true, Color.Blue, 10);
        Frames();
        // A black surface leaves the fog alone to be seen. The quad is 5 away and the fog ends at
        // 10, so half of its blue shows.
        Shows(new(0, 0, 0.5f));
    }
}
