/*
 * Hands out reference texts for a model's parts while the template is being built, and queues the
 * work of making them. Refer is the centre: it remembers the reference of a part, chooses its name
 * and enqueues its action. AddAll runs the queue and must be called after the template is added,
 * or the parts are never stored. Textures are met only then, when a queued material is described.
 */
using System.Text.Json.Nodes;
using Gltf = SharpGLTF.Schema2;

namespace Kelvo.Packer;

/// <summary>
/// The meshes, materials and pictures of a model, each made once when it is first referred to. They are added to the
/// file only afterwards, since the template that refers to them must be its first asset.
/// </summary>
internal sealed class ModelParts(SourceFile file, ModelSettings settings)
{
    private readonly UniqueNames meshNames = new(), materialNames = new(), textureNames = new();
    private readonly Dictionary<object, string> references = [];
    private readonly Queue<Action> waiting = [];

    /// <summary>
    /// The key is the pair, since the packed bytes hold the skin's bind poses and weights: one mesh
    /// under two skins becomes two assets.
    /// </summary>
    public string MeshOf(Gltf.Node node) => Refer(
        (node.Mesh, node.Skin), () => meshNames.Take(node.Mesh.Name ?? node.Name, "Mesh"),
        name => file.AddAsset<Mesh>(data: ModelMesh.Pack(node.Mesh, node.Skin), name: name));

    public string MaterialOf(Gltf.Material? material)
    {
        // The material's own name is tried before "*". A replaced material never reaches Refer, so
        // neither it nor its textures are added.
        if (settings.Materials.TryGetValue(material?.Name ?? "*", out string? given)
            || settings.Materials.TryGetValue("*", out given))
            return given;
        return material is null ? BuiltInAssets.Prefix + nameof(BuiltInMaterials.Lit) : Refer(
            material, () => materialNames.Take(material.Name, "Material"),
            name => file.AddAsset<Material>(MaterialImporter.FieldsOf(Describe(material)), name: name));
    }

    public void AddAll()
    {
        // Describing a material can enqueue textures, so the queue grows while it is emptied; a
        // foreach over it would throw.
        while (waiting.TryDequeue(out var add))
            add();
    }

    private string Refer(object part, Func<string> chooseName, Action<string> add)
    {
        if (references.TryGetValue(part, out string? reference))
            return reference;
        // Chosen only for a new part, because Take reserves the name. The queued action and the
        // reference must share this one name.
        string name = chooseName();
        waiting.Enqueue(() => add(name));
        return references[part] = $"{file.Path}{AssetHeader.SubAssetMark}{name}";
    }

    private JsonObject Describe(Gltf.Material material)
    {
        var description = new JsonObject { ["shader"] = settings.Shader ?? ShaderOf(material) };
        if (material.Alpha == Gltf.AlphaMode.MASK)
            description["_Cutoff"] = material.AlphaCutoff;
        // Which of the two channels exists depends on the material's shading model.
        if ((material.FindChannel("BaseColor") ?? material.FindChannel("Diffuse")) is { } surface)
        {
            description["_Color"] = ColorOf(surface);
            if (surface.Texture is { } texture)
                description["_MainTex"] = TextureOf(texture);
        }
        // In glTF this colour multiplies the texture, so with a texture it would light the whole
        // surface if used alone.
        if (material.FindChannel("Emissive") is { Texture: null } glow)
            description["_Emission"] = ColorOf(glow);
        if (material.FindChannel("Normal")?.Texture is { } bumps)
            description["_BumpMap"] = TextureOf(bumps);
        return description;
    }

    /// <summary>
    /// The first match wins, so a masked material gets the cutout shader whether it is unlit or
    /// not.
    /// </summary>
    private static string ShaderOf(Gltf.Material material) => (material.Alpha, material.Unlit) switch
    {
        (Gltf.AlphaMode.MASK, _) => "Tembra/Lit Cutout",
        (Gltf.AlphaMode.BLEND, false) => "Tembra/Lit Transparent",
        (Gltf.AlphaMode.BLEND, true) => "Tembra/Unlit Transparent",
        (_, true) => "Tembra/Unlit",
        _ => "Tembra/Lit",
    };

    private static JsonArray ColorOf(Gltf.MaterialChannel channel)
    {
        var color = GltfSpace.Color(channel.Color);
        return new JsonArray(color.r, color.g, color.b, color.a);
    }

    private string TextureOf(Gltf.Texture texture)
    {
        // A texture may offer a newer format with a fallback beside it. The fallback is preferred,
        // as Decode takes only PNG and JPEG.
        var image = texture.FallbackImage ?? texture.PrimaryImage;
        // A null filter lets AddTexture choose, which gives trilinear here as mipmaps are on.
        // Without a sampler the wrap is Repeat, glTF's default.
        var sampling = new PictureSettings
        {
            Filter = texture.Sampler?.MagFilter == Gltf.TextureInterpolationFilter.NEAREST ? TextureFilter.Point : null,
            Wrap = texture.Sampler?.WrapS switch
            {
                Gltf.TextureWrapMode.CLAMP_TO_EDGE => TextureWrap.Clamp,
                Gltf.TextureWrapMode.MIRRORED_REPEAT => TextureWrap.Mirror,
                _ => TextureWrap.Repeat,
            },
        };
        // Keyed by the texture, not its image, so two textures that sample one image differently
        // stay apart.
        return Refer(
            texture, () => textureNames.Take(image.Name, "Texture"),
            name => sampling.AddTexture(
                file, PictureImporter.Decode(image.Content.Content.Span), isForUi: false, name));
    }
}
