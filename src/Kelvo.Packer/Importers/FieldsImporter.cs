using System.Reflection;

namespace Kelvo.Packer;

/// <summary>
/// Reads assets that are nothing but stored fields: data assets, and classes with an extension of their own.
/// </summary>
internal sealed class FieldsImporter : Importer
{
    private readonly Dictionary<string, Type> classes = (
        from type in ContentTypes.All(typeof(Asset))
        let file = type.GetCustomAttribute<ContentFileAttribute>()
        where file is not null
        select (file.Extension, type)).ToDictionary();

    public override string[] Extensions => [".asset", .. classes.Keys];

    public override void Import(SourceFile file)
    {
        var fields = file.ReadJson();
        if (!classes.TryGetValue(file.Extension, out var type))
        {
            var name = fields[ContentJson.TypeKey]
                ?? throw file.Fault($"\"{ContentJson.TypeKey}\" must name its class");
            type = ContentTypes.Find(name.Text(), typeof(Asset)) ?? throw name.Expected("the name of an asset class");
        }
        file.AddAsset(type, fields);
    }
}
