namespace Kelvo.Packer;

/// <summary>Keeps a file's bytes as they are, in a text asset.</summary>
internal sealed class TextImporter : Importer
{
    public override string[] Extensions => [".txt", ".json", ".bytes", ".csv", ".xml", ".lua"];

    public override void Import(SourceFile file) => file.AddAsset<TextAsset>(data: file.ReadBytes());
}
