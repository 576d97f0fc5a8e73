using Gltf = SharpGLTF.Schema2;

namespace Kelvo.Packer;

/// <summary>
/// Makes a template of a glTF model's nodes, with its meshes, materials, pictures and clips as further assets.
/// </summary>
internal sealed class ModelImporter : Importer
{
    public override string[] Extensions => [".glb", ".gltf"];

    public override void Import(SourceFile file)
    {
        var model = Read(file);
        var settings = file.Settings<ModelSettings>();
        var parts = new ModelParts(file, settings);
        var nodes = new ModelNodes(model);
        file.AddTemplate(nodes.ToTemplate(parts));
        parts.AddAll();
        ModelClips.AddAll(file, model, nodes, settings.Clips);
    }

    /// <summary>
    /// Buffers and pictures are read through the file, which keeps their paths inside the content folder.
    /// </summary>
    private static Gltf.ModelRoot Read(SourceFile file)
    {
        byte[] bytes = file.ReadBytes();
        GltfExtensions.CheckRequired(bytes);
        var context = Gltf.ReadContext.Create(name => file.ReadOther("./" + Uri.UnescapeDataString(name)));
        context.Validation = SharpGLTF.Validation.ValidationMode.TryFix;
        return context.ReadSchema2(new MemoryStream(bytes));
    }
}

/// <summary>What import.json can say about a model.</summary>
internal sealed class ModelSettings
{
    /// <summary>The shader of all the materials that are made from the model's own.</summary>
    [Stored] public string? Shader { get; set; }

    /// <summary>Material files to use in place of the model's own, by their names there; "*" is all others.</summary>
    [Stored] public Dictionary<string, string> Materials { get; set; } = [];

    /// <summary>What glTF cannot say about the model's clips, by their names.</summary>
    [Stored] public Dictionary<string, ClipSettings> Clips { get; set; } = [];
}
