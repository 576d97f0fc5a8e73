/*
 * Checks who owns engine resources, when they end, and what loading or changing them leaves
 * behind. The lifetime tests destroy objects, let `Frames` run so that pending clean-up happens,
 * and then ask `Exists`. The texture tests compare pixels or the flags that `Facts` reads from a
 * texture. The scene test registers two `LitScene` sources, whose counts of light maps double as
 * their fog ends, so that a check can tell whose settings are in force.
 */
namespace Tembra.Tests;

/// <summary>Materials, shader files, images, temporaries and light maps, none of which need a display.</summary>
public sealed class ResourceTests : EngineTest
{
    [Fact]
    public void OwnMaterialsAreClonedOnceAndEndWithTheirRendererUnlessShared()
    {
        var stone = new Material(Shader.Find("Tembra/Lit")!) { Name = "Stone" };
        MeshRenderer first = Cube(stone), second = Cube(stone), third = Cube(stone);
        Assert.Same(stone, first.SharedMaterial);

        // Reading `Material` gives the renderer a clone of its own, while `SharedMaterial` above
        // hands out `stone` itself.
        Material lent = first.Material!, kept = third.Material!;
        lent.Color = Color.Red;
        // Handing a renderer its own clones back must not make it clone them again.
        first.Materials = first.Materials;
        Assert.Same(lent, first.Material);
        Assert.Equal(("Stone (Instance)", Color.White), (lent.Name, stone.Color));

        // `second` now uses the clone of `first`, so `lent` must outlive its maker. `kept` has no
        // user but `third` and must end with it.
        second.SharedMaterial = lent;
        EngineObject.DestroyImmediate(first.SceneObject);
        EngineObject.DestroyImmediate(third.SceneObject);
        Frames();
        Assert.Equal((true, false, true), (lent.Exists(), kept.Exists(), stone.Exists()));
    }

    [Fact]
    public void AnOwnMeshEndsWithItsFilterUnlessACopyShowsItToo()
    {
        MeshFilter copied = Filter(), alone = Filter();
        Mesh lent = copied.Mesh, kept = alone.Mesh;
        // Copied while the source still lives, so `lent` has a second user when its first filter
        // goes.
        var copy = Template.Copy(copied);
        EngineObject.DestroyImmediate(copied.SceneObject);
        EngineObject.DestroyImmediate(alone.SceneObject);
        Frames();
        Assert.Same(lent, copy.SharedMesh);
        Assert.False(kept.Exists());

        static MeshFilter Filter() => Primitives.Create(Primitive.Cube).GetComponent<MeshFilter>()!;
    }

    [Fact]
    public void ADestroyedTextureOrMeshTakesNoMemoryAgain()
    {
        var (picture, target, mesh) = (new Texture2D(2, 2), new RenderTexture(2, 2), new Mesh());
        // Encoded before the picture is destroyed, so that `LoadImage` below gets a valid file and
        // can only fail because of its target.
        byte[] file = picture.EncodeToPng();
        Array.ForEach<EngineObject>([picture, target, mesh], EngineObject.DestroyImmediate);
        Action[] uses =
        [
            () => picture.Resize(4, 4), () => picture.LoadImage(file), () => picture.Apply(dropCopy: true),
            target.Create, () => mesh.Upload(dropCopy: false),
        ];
        Assert.All(uses, use => Assert.Throws<DestroyedObjectException>(use));
    }

    [Fact]
    public void AChangeOfShaderResetsTheQueueAndKeepsTheValues()
    {
        // The queue of 2100 is set by hand and must give way to the new shader's 2450, while the
        // texture scale must survive as the first two parts of `_MainTex_ST`.
        var material = new Material(Shader.Find("Tembra/Lit")!) { RenderQueue = 2100, MainTextureScale = new(2, 3) };
        Assert.False(material.HasProperty("_Cutoff"));
        material.Shader = Shader.Find("Tembra/Lit Cutout");
        Assert.Equal(
            (2450, true, 0.5f), (material.RenderQueue, material.HasProperty("_Cutoff"), material.GetFloat("_Cutoff")));
        Assert.Equal(new Vector4(2, 3, 0, 0), material.GetVector("_MainTex_ST"));
    }

    [Theory]
    [InlineData("@shader A\n@cul off", "text:2: @cul: there is no such directive")]
    [InlineData("@shader A\n\n@blend lots", "text:3: @blend: 'lots' is none of")]
    [InlineData("@shader A\n@queue", "text:2: @queue: a value is missing")]
    [InlineData("@shader A\n#include \"gone.glsl\"", "text:2: 'gone.glsl' is missing")]
    [InlineData("@shader A\n@vertex", "lacks its @vertex or @fragment")]
    [InlineData("void main() {}", "no @shader line")]
    public void AWrongHeaderIsRefusedWithItsPlace(string text, string message) =>
        Assert.Contains(message, Assert.Throws<FormatException>(() => Shader.Parse(text)).Message);

    [Fact]
    public void ImagesSurviveEncodingAndDamagedOnesChangeNothing()
    {
        var original = new Texture2D(16, 32);
        // Pixels run in rows from the bottom, so the first 256 fill the lower 16 rows with opaque
        // red and the rest are a mostly transparent blue.
        original.SetPixels([.. Enumerable.Range(0, 512).Select(i => i < 256 ? Color.Red : new Color(0, 0, 1, 0.2f))]);
        byte[] png = original.EncodeToPng(), jpeg = original.EncodeToJpeg(95);

        // Starts with another size and format, both of which a load has to replace.
        var loaded = new Texture2D(1, 1, TextureFormat.Alpha8);
        Assert.True(loaded.LoadImage(jpeg));
        // JPEG loses detail, so red is only checked roughly, at a place well inside the lower
        // half.
        Assert.True(loaded.GetPixel(8, 4) is { r: > 0.9f, b: < 0.1f });
        Assert.True(loaded.LoadImage(png));
        // Half a PNG, a JPEG short of its last 30 bytes, three bytes of no image format, and
        // nothing at all.
        foreach (byte[] damaged in new[] { png[..(png.Length / 2)], jpeg[..(jpeg.Length - 30)], [1, 2, 3], [] })
        {
            Assert.False(loaded.LoadImage(damaged));
            Assert.False(loaded.LoadImage(DecodedPicture.Decode(damaged)));
        }
        // PNG is lossless, so an exact match after the loop proves that none of the failed loads
        // touched the picture.
        Assert.Equal(original.GetPixels32(), loaded.GetPixels32());

        // Decoded on another thread, taken on this one.
        var decoded = new Texture2D(1, 1);
        Assert.True(decoded.LoadImage(Task.Run(() => DecodedPicture.Decode(png)).Result));
        Assert.Equal(original.GetPixels32(), decoded.GetPixels32());
    }

    /// <summary>
    /// The facts may hold back but must not claim too much. Two different colours of alpha 1 in
    /// `Rgba32` are not reported opaque, and equal `RFloat` texels are not reported uniform.
    /// `Rgb24` stores no alpha, so it is opaque whatever it holds.
    /// </summary>
    [Theory]
    [InlineData(TextureFormat.Rgba32, new[] { 0.2f, 0.4f, 0.6f, 1 }, new[] { 0.2f, 0.4f, 0.6f, 1 }, true, true)]
    [InlineData(TextureFormat.Rgba32, new[] { 0f, 0, 0, 0 }, new[] { 0f, 0, 0, 0 }, true, false)]
    [InlineData(TextureFormat.Rgba32, new[] { 1f, 0, 0, 1 }, new[] { 0f, 1, 0, 1 }, false, false)]
    [InlineData(TextureFormat.Rgb24, new[] { 1f, 0, 0, 1 }, new[] { 0f, 1, 0, 1 }, false, true)]
    [InlineData(TextureFormat.Alpha8, new[] { 0f, 0, 0, 1 }, new[] { 0f, 0, 0, 1 }, true, true)]
    [InlineData(TextureFormat.Alpha8, new[] { 0f, 0, 0, 0.5f }, new[] { 0f, 0, 0, 0.5f }, true, false)]
    [InlineData(TextureFormat.RFloat, new[] { 0.5f, 0, 0, 1 }, new[] { 0.5f, 0, 0, 1 }, false, false)]
    public void WhatAllTexelsShareIsKnownAndFollowsEveryChange(
        TextureFormat format, float[] most, float[] last, bool isUniform, bool isOpaque)
    {
        var texture = new Texture2D(3, 2, format);
        // Only the sixth and last texel may differ, so a check that stops early would be caught.
        texture.SetPixels([.. Enumerable.Repeat(Of(most), 5), Of(last)]);
        Assert.Equal((isUniform, isOpaque), Facts(texture));
        // Filtering between equal texels gives the texel itself.
        Assert.Equal(isUniform, texture.DeviceSampling.Filter == TextureFilter.Point);

        texture.SetPixel(0, 0, new Color(0.7f, 0.1f, 0.3f, 0.3f));
        // One odd texel ends uniformity, and its alpha of 0.3 ends opacity except in `Rgb24`,
        // which cannot store it.
        Assert.Equal((false, format == TextureFormat.Rgb24), Facts(texture));

        static Color Of(float[] c) => new(c[0], c[1], c[2], c[3]);
    }

    [Fact]
    public void OnlyAPictureFromAFileWithoutTransparencyIsKnownOpaque()
    {
        var original = new Texture2D(4, 4);
        original.SetPixels([.. Enumerable.Range(0, 16).Select(i => new Color(i / 16f, 0.5f, 0, 1))]);
        var (fromJpeg, fromPng) = (new Texture2D(1, 1), new Texture2D(1, 1));
        Assert.True(fromJpeg.LoadImage(original.EncodeToJpeg(95)) && fromPng.LoadImage(original.EncodeToPng()));
        // Both pictures hold alpha 1 throughout, but JPEG has no alpha channel, whereas PNG can
        // carry one and so promises nothing. The sixteen shades of red keep both from being
        // uniform.
        Assert.Equal(((false, true), (false, false)), (Facts(fromJpeg), Facts(fromPng)));

        // The fact belongs to the loaded pixels, not to the texture for good: a clear texel
        // withdraws it.
        fromJpeg.SetPixel(0, 0, Color.Clear);
        Assert.Equal((false, false), Facts(fromJpeg));
    }

    private static (bool Uniform, bool Opaque) Facts(Texture texture) =>
        ((texture.Facts & TexelFacts.Uniform) != 0, (texture.Facts & TexelFacts.Opaque) != 0);

    [Fact]
    public void ATemporaryIsLentToOneUserAtATimeAndFreedWhenNobodyWantsIt()
    {
        var first = RenderTexture.GetTemporary(7, 5);
        first.Filter = TextureFilter.Point;
        RenderTexture.ReleaseTemporary(first);
        // A second release must not put the target into the pool twice, or the two requests for 7
        // by 5 below would share it.
        RenderTexture.ReleaseTemporary(first);
        // A different depth makes it a different kind of target, so the free one does not fit.
        Assert.NotSame(first, RenderTexture.GetTemporary(7, 5, 24));
        Assert.Same(first, RenderTexture.GetTemporary(7, 5));
        var second = RenderTexture.GetTemporary(7, 5);

        RenderTexture.ReleaseTemporary(second);
        // `second` lies unused for longer than the idle limit and is freed. `first` is still lent,
        // so it stays, and its filter went back to bilinear when it was lent anew.
        Frames(TemporaryTargets.IdleFrames + 1);
        Assert.Equal((true, TextureFilter.Bilinear, false), (first.Exists(), first.Filter, second.Exists()));
    }

    [Fact]
    public void AdditiveScenesAppendTheirLightMapsAndKeepTheirIndices()
    {
        LitScene first = new("First", 2), second = new("Second", 1);
        Scenes.AddSource(first);
        Scenes.AddSource(second);
        var firstScene = Scenes.Load("First");
        Scenes.Load("Second", SceneLoadMode.Additive);
        // The map of `Second` comes after the two of `First`, so its renderer's index moves from 0
        // to 2. The fog end of 2 shows that the settings of `First` still rule.
        Assert.Equal((3, 2, 2f), (LightMaps.Count, second.Renderer.LightMapIndex, Lighting.Settings.FogEnd));

        Scenes.Unload(firstScene);
        // The count stays at 3 although `First` is gone, because closing the gap would leave index
        // 2 pointing past the end.
        Assert.Equal((3, "Second", 1f), (LightMaps.Count, LightMaps.Get(2)!.Name, Lighting.Settings.FogEnd));

        Scenes.Load("First");
        Assert.Equal((2, 0), (LightMaps.Count, first.Renderer.LightMapIndex));
        Scenes.RemoveSource(first);
        Scenes.RemoveSource(second);
    }

    private static MeshRenderer Cube(Material material) =>
        Primitives.Create(Primitive.Cube, material).GetComponent<MeshRenderer>()!;

    /// <summary>A scene that brings light maps.</summary>
    private sealed class LitScene(string name, int maps) : ISceneSource
    {
        public string SceneName => name;

        /// <summary>
        /// Null until `Build` runs, and replaced by each later run, so a test must read it after
        /// loading the scene.
        /// </summary>
        public Renderer Renderer { get; private set; } = null!;

        public IReadOnlyList<SceneObject> Build()
        {
            SceneObject settings = Template.Create("Lighting"), ground = Template.Create("Ground");
            var lighting = settings.AddComponent<SceneLighting>();
            lighting.Settings.FogEnd = maps;
            lighting.LightMaps = [.. Enumerable.Range(0, maps).Select(_ => new Texture2D(1, 1) { Name = name })];
            Renderer = ground.AddComponent<MeshRenderer>();
            // Counts from the scene's own first map; loading shifts it by the maps already there.
            Renderer.LightMapIndex = 0;
            return [settings, ground];
        }
    }
}
