/*
 * Writes source files into a content folder, packs them and checks the loaded assets or the
 * message of the PackException. Write always comes before Pack, and Open reads the bundles that
 * Pack made, under lower case names. Model and ModelBuffer describe one small glTF fish that
 * several tests share through WriteModel, some of them replacing or altering a file afterwards.
 * Picture and Glb build the binary files.
 */
using System.Runtime.InteropServices;
using Kelvo.Packer;

namespace Tembra.Tests;

/// <summary>
/// Pictures, shaders, materials and models, from their files through the packer to the loaded assets.
/// </summary>
public sealed class GraphicsContentTests : ContentTest
{
    // A triangle that faces +z, on a bone at x = 2 that is turned a quarter about y.
    private const string Model = """
        {
          "asset": { "version": "2.0" }, "scene": 0, "scenes": [{ "nodes": [0, 1, 2] }],
          "nodes": [
            { "name": "Part", "mesh": 0, "skin": 0 },
            { "name": "Part", "translation": [2, 0, 0], "rotation": [0, 0.70710678, 0, 0.70710678] },
            { "name": "Rigid", "mesh": 1 }
          ],
          "skins": [{ "joints": [1], "inverseBindMatrices": 3 }],
          "meshes": [
            { "name": "Fin",
              "primitives": [{ "attributes": { "POSITION": 0, "WEIGHTS_0": 1, "JOINTS_0": 2 }, "material": 0 }] },
            { "name": "Fin",
              "primitives": [{ "attributes": { "POSITION": 0 }, "material": 1 }, { "attributes": { "POSITION": 0 } }] }
          ],
          "materials": [
            { "name": "Fin", "alphaMode": "MASK", "pbrMetallicRoughness": { "baseColorTexture": { "index": 0 } } },
            { "name": "Metal" }
          ],
          "textures": [{ "source": 0 }], "images": [{ "uri": "scales.png" }],
          "buffers": [{ "uri": "fish.bin", "byteLength": 160 }],
          "bufferViews": [
            { "buffer": 0, "byteLength": 36 }, { "buffer": 0, "byteOffset": 36, "byteLength": 48 },
            { "buffer": 0, "byteOffset": 84, "byteLength": 12 }, { "buffer": 0, "byteOffset": 96, "byteLength": 64 }
          ],
          "accessors": [
            { "bufferView": 0, "componentType": 5126, "count": 3, "type": "VEC3", "min": [0, 0, 0], "max": [1, 1, 0] },
            { "bufferView": 1, "componentType": 5126, "count": 3, "type": "VEC4" },
            { "bufferView": 2, "componentType": 5121, "count": 3, "type": "VEC4" },
            { "bufferView": 3, "componentType": 5126, "count": 1, "type": "MAT4" }
          ]
        }
        """;

    /// <summary>
    /// The rows match the buffer views of Model: 36 bytes of positions, 48 of weights, 12 of joint
    /// indices and 64 for a matrix, 160 in all. The three zero floats stand for twelve zero bytes,
    /// so the joint indices are all 0. The matrix is stored by columns and moves by 3 along x.
    /// </summary>
    private static readonly byte[] ModelBuffer = MemoryMarshal.AsBytes<float>(
    [
        0, 0, 0, 1, 0, 0, 0, 1, 0,
        1, 0, 0, 0, 1, 0, 0, 0, 1, 0, 0, 0,
        0, 0, 0,
        1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0, 3, 0, 0, 1,
    ]).ToArray();

    [Fact]
    public void PicturesOfAFolderShareAtlasesWithoutTouchingEachOther()
    {
        // Three big pictures come first, then small ones of varied sizes; number 3, for example,
        // is 24 by 5. The green value i * 10 gives each picture a colour of its own, so a
        // neighbour's pixel would be noticed.
        var sizes =
            Enumerable.Range(0, 24).Select(i => i < 3 ? (1000, 1024) : (3 + i * 7 % 40, 2 + i * 11 % 30)).ToList();
        foreach (var (i, (width, height)) in sizes.Index())
            Write($"content/UI/Texture/Common/{i}.png", Picture(width, height, new(0, (byte)(i * 10), 0, 255)));
        // At 1025 this is just too wide to be packed, while a side of 1024 above still is.
        Write("content/UI/Texture/Common/wide.png", Picture(1025, 2, Color.Red));
        Write("content/UI/Texture/Common/import.json", """
            { "*": { "readable": true }, "5.png": { "border": [1, 2, 3, 4], "pivot": [0, 1] } }
            """);
        Pack();
        var bundle = Open("altas/common");

        foreach (var (i, (width, height)) in sizes.Index())
        {
            var sprite = bundle.Load<Sprite>($"{i}")!;
            var (rect, own) = (sprite.Rect, (Color)new Color32(0, (byte)(i * 10), 0, 255));
            Assert.Equal((true, width, height), (sprite.IsPacked, (int)rect.Width, (int)rect.Height));
            // The pixels just outside the rectangle must repeat the picture's own colour, so that
            // filtering at its edge does not pick up a neighbour.
            Assert.Equal(own, sprite.Texture.GetPixel((int)rect.XMin - 1, (int)rect.YMin - 1));
            Assert.Equal(own, sprite.Texture.GetPixel((int)rect.XMax, (int)rect.YMax));
        }
        Assert.Equal(3, bundle.LoadAll<Texture2D>().Length);
        Assert.False(bundle.Load<Sprite>("wide")!.IsPacked);
        var sliced = bundle.Load<Sprite>("5")!;
        // The pivot is given as a fraction and loaded in pixels: picture 5 is 27 high, so [0, 1]
        // becomes (0, 27).
        Assert.Equal((new Vector4(1, 2, 3, 4), new Vector2(0, sliced.Rect.Height)), (sliced.Border, sliced.Pivot));
    }

    [Fact]
    public void AFolderMayAskForSmallerAtlases()
    {
        for (int i = 0; i < 12; i++)
            Write($"content/UI/Texture/Small/{i}.png", Picture(30, 30, Color.Green));
        Write("content/UI/Texture/Small/big.png", Picture(125, 8, Color.Red));
        Write("content/UI/Texture/Small/import.json", """{ "*": { "atlasSize": 128 } }""");
        Pack();
        var bundle = Open("altas/small");

        var atlases = bundle.LoadAll<Texture2D>().Where(texture => texture.Name.StartsWith("Atlas")).ToArray();
        // The picture of 125 does not fit into 128, so margins take at least 4 pixels. A picture
        // of 30 then needs 34 or more, only three fit side by side, and nine in an atlas leave
        // three for a second one.
        Assert.Equal(2, atlases.Length);
        Assert.All(atlases, atlas => Assert.True(atlas.Width <= 128 && atlas.Height <= 128));
        Assert.All(Enumerable.Range(0, 12), i => Assert.True(bundle.Load<Sprite>($"{i}")!.IsPacked));
        Assert.False(bundle.Load<Sprite>("big")!.IsPacked, "too wide with its margins");

        // Packing again over the same folder must check the new setting, and 100 is not a power of
        // two.
        Write("content/UI/Texture/Small/import.json", """{ "*": { "atlasSize": 100 } }""");
        Assert.Contains("atlasSize must be a power of two", Assert.Throws<PackException>(Pack).Message);
    }

    [Fact]
    public void AMaterialFindsItsShaderByNameAndItsRendererCopiesWithoutCloningIt()
    {
        // The nested include is relative to the file that contains it: "./last.glsl" is found in
        // parts, not beside actor.shader.
        Write("content/Shaders/parts/stages.glsl", "@vertex\nvoid main() {}\n#include \"./last.glsl\"");
        Write("content/Shaders/parts/last.glsl", "@fragment\nvoid main() {}");
        // One file declares two shaders, and _Rim with its default of 2 exists only where XRAY is
        // on.
        Write("content/Shaders/actor.shader", """
            @shader "Actor/Plain"
            @shader "Actor/Plain#XRAY" XRAY
            @float _Rim 2 if XRAY
            #include "./parts/stages.glsl"
            """);
        Write("content/Role/skin.png", Picture(4, 2, Color.Red));
        Write("content/Role/hero.mat", """
            {
              "queue": 2100, "shader": "Actor/Plain#XRAY", "keywords": ["WET"],
              "_MainTex": "./skin.png", "_MainTex_ST": [2, 3, 0, 0], "_Color": "#00ff00", "_Gloss": 0.25,
            }
            """);
        Write("content/Role/hero.prefab",
            """{ "MeshRenderer": { "mesh": "builtin:Capsule", "material": "./hero.mat" } }""");
        Pack();
        // Bundles are opened in the order of their dependencies: shaders, picture, material and
        // then the prefab that uses it.
        Assert.Equal(2, Open("allshader").LoadAll<Shader>().Length);
        Open("role/skin.png");
        var material = Open("role/hero.mat").Load<Material>("hero")!;
        var hero = Template.Copy(Open("role/hero_prefab").Load<SceneObject>("hero")!);

        // The copied object must point to the very material that was loaded, as a clone would no
        // longer share changes.
        Assert.Same(material, hero.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Same(Primitives.Get(Primitive.Capsule), hero.GetComponent<MeshFilter>()!.SharedMesh);
        Assert.Same(Shader.Find("Actor/Plain#XRAY"), material.Shader);
        Assert.Equal(
            (2100, true, 4), (material.RenderQueue, material.IsKeywordEnabled("WET"), material.MainTexture!.Width));
        Assert.Equal((Color.Green, new Vector2(2, 3)), (material.Color, material.MainTextureScale));
        // _Gloss comes from the material file. _Rim is not set there, so its 2 is the default of
        // the XRAY shader.
        Assert.Equal((0.25f, 2f), (material.GetFloat("_Gloss"), material.GetFloat("_Rim")));
    }

    [Fact]
    public void AModelBecomesATemplateInTheEnginesSpace()
    {
        WriteModel();
        // The "Metal" material of the model is replaced by a material file, whose bundle is opened
        // before the model's.
        Write("content/Fish/import.json", """{ "fish.gltf": { "materials": { "Metal": "./steel.mat" } } }""");
        Write("content/Fish/steel.mat", """{ "shader": "Tembra/Unlit" }""");
        Pack();
        Open("fish/steel.mat");
        var fish = Template.Copy((SceneObject)Open("fish/fish.gltf").Load("fish")!);

        var skin = fish.GetComponentInChildren<SkinnedMeshRenderer>()!;
        // Two nodes are called "Part", and the second gets a number so that it can be found by
        // name.
        Assert.Same(fish.Transform.Find("Part 2"), Assert.Single(skin.Bones));
        // The file has no normals, so they are computed from the triangle. It faces +z, which
        // mirroring along x does not change.
        Near.Equal(new(0, 0, 1), skin.SharedMesh!.Normals[0]);
        // Where the author sees it: moved 3 along x, turned onto -z, and moved to x = 2, which here is x = -2.
        Near.Equal(new(-2, 0, -4), skin.Bounds.Min);
        // In numbers, x from 0 to 1 becomes 3 to 4 after the bind matrix, and the quarter turn
        // makes that z from -3 to -4. The height of 0 to 1 stays as it is.
        Near.Equal(new(-2, 1, -3), skin.Bounds.Max);
        Assert.Equal(
            ("Tembra/Lit Cutout", 2), (skin.SharedMaterial!.Shader!.Name, skin.SharedMaterial.MainTexture!.Width));

        var rigid = fish.GetComponentInChildren<MeshRenderer>()!;
        // The second primitive names no material and gets the default one.
        Assert.Equal(["steel", "Tembra/Lit"], rigid.SharedMaterials.Select(material => material!.Name));
        // The two primitives share one mesh, so the second one's corners start at 3. Mirroring
        // along x reverses the winding, which turns 3, 4, 5 into 3, 5, 4.
        Assert.Equal([3, 5, 4], rigid.GetComponent<MeshFilter>()!.SharedMesh!.GetTriangles(1));
    }

    /// <summary>
    /// A fault in a file that a model refers to may be reported under the model, as with the short
    /// fish.bin. The .glb case has a valid signature and version, so it fails only on what follows
    /// them.
    /// </summary>
    [Theory]
    [InlineData("Fish/scales.png", "not a picture", "Fish/")]
    [InlineData("Fish/fish.bin", "short", "fish.gltf")]
    [InlineData("Fish/fish.gltf", "{ \"asset\": ", "fish.gltf")]
    [InlineData("Fish/other.glb", "glTF\u0002\0\0\0garbage", "other.glb")]
    [InlineData("Fish/other.gltf",
        """{ "asset": { "version": "2.0" }, "buffers": [{ "uri": "../../player.json", "byteLength": 4 }] }""",
        "outside the content folder")]
    [InlineData("a.shader", "@shader A\n@cull sideways", "a.shader:2")]
    [InlineData("a.shader", "@shader A\n#include \"./a.shader\"", "includes itself")]
    [InlineData("a.mat", "{ \"shader\": \"Scene/Gone\" }", "there is no shader \"Scene/Gone\"")]
    public void ABadFileIsAFaultThatNamesIt(string path, string text, string message)
    {
        // A sound model is written first, so that the one bad file, which replaces a part of it or
        // stands beside it, is the only fault.
        WriteModel();
        Write("content/" + path, text);
        Assert.Contains(message, Assert.Throws<PackException>(Pack).Message);
    }

    [Fact]
    public void AModelThatNeedsAnExtensionThatIsNotReadIsRefusedByTheExtensionsName()
    {
        const string Read = "[\"KHR_materials_pbrSpecularGlossiness\", \"KHR_materials_unlit\"]";
        WriteModel();
        // Replace does nothing when its text is not found, so these strings must match Model
        // exactly. The third call adds the closing brace for the level that the second one opens.
        Write("content/Fish/fish.gltf", Model
            .Replace("\"scene\": 0", $"\"extensionsUsed\": {Read}, \"extensionsRequired\": {Read}, \"scene\": 0")
            .Replace("\"pbrMetallicRoughness\": { \"baseColorTexture\"",
                "\"extensions\": { \"KHR_materials_pbrSpecularGlossiness\": { \"diffuseTexture\"")
            .Replace("{ \"index\": 0 } }", "{ \"index\": 0 } } }")
            .Replace("\"Metal\" }", "\"Metal\", \"extensions\": { \"KHR_materials_unlit\": {} } }"));
        Pack();
        var fish = Template.Copy((SceneObject)Open("fish/fish.gltf").Load("fish")!);
        // The width of 2 is that of scales.png, which shows that the diffuse texture of the
        // extension is used as the main one.
        Assert.Equal(2, fish.GetComponentInChildren<SkinnedMeshRenderer>()!.SharedMaterial!.MainTexture!.Width);
        Assert.Equal("Tembra/Unlit", fish.GetComponentInChildren<MeshRenderer>()!.SharedMaterial!.Shader!.Name);

        const string Draco = """{ "asset": { "version": "2.0" }, "extensionsRequired": ["KHR_draco_mesh_compression"] }""";
        Write("content/Fish/fish.gltf", Draco);
        Assert.StartsWith(
            "content/Fish/fish.gltf: it needs the glTF extension KHR_draco_mesh_compression, which the packer does not",
            Assert.Throws<PackException>(Pack).Message);

        // The sound model is put back, so that only other.glb can fail. It also requires an
        // extension that is read, and the message must name the other one.
        Write("content/Fish/fish.gltf", Model);
        Write("content/Fish/other.glb", Glb("""
            { "asset": { "version": "2.0" }, "extensionsRequired": ["EXT_meshopt_compression", "KHR_materials_unlit"] }
            """));
        string message = Assert.Throws<PackException>(Pack).Message;
        Assert.Contains("other.glb: it needs the glTF extension EXT_meshopt_compression,", message);
    }

    /// <summary>A binary glTF of only its JSON chunk.</summary>
    private static byte[] Glb(string json)
    {
        // The chunk must end on a multiple of 4, so the text is filled up with spaces; 5
        // characters become 8. The length is counted in characters, which equals bytes only for
        // ASCII text.
        byte[] text = System.Text.Encoding.UTF8.GetBytes(json.PadRight((json.Length + 3) / 4 * 4));
        var file = new MemoryStream();
        var writer = new BinaryWriter(file);
        // The u8 literal is written as four bare bytes, while a string would get a length in
        // front.
        writer.Write("glTF"u8);
        writer.Write(2);
        // The total length covers the 12 byte header, the 8 byte chunk header and the text.
        writer.Write(20 + text.Length);
        writer.Write(text.Length);
        writer.Write("JSON"u8);
        writer.Write(text);
        return file.ToArray();
    }

    /// <summary>
    /// The colours are reinterpreted as raw bytes, four to a pixel. All pixels are equal, so the
    /// order of rows does not matter.
    /// </summary>
    private static byte[] Picture(int width, int height, Color32 color) => ImageCodec.EncodePng(
        new(width, height,
            MemoryMarshal.AsBytes(Enumerable.Repeat(color, width * height).ToArray().AsSpan()).ToArray()));

    /// <summary>
    /// The model refers to its buffer and picture by bare file names, so all three must lie in the
    /// same folder.
    /// </summary>
    private void WriteModel()
    {
        Write("content/Fish/fish.gltf", Model);
        Write("content/Fish/fish.bin", ModelBuffer);
        Write("content/Fish/scales.png", Picture(2, 2, Color.Blue));
    }
}
