namespace Kelvo.Packer;

/// <summary>Keeps a TrueType or OpenType file whole, once it is known to open.</summary>
internal sealed class FontImporter : Importer
{
    public override string[] Extensions => [".ttf", ".otf", ".ttc"];

    public override void Import(SourceFile file)
    {
        byte[] bytes = file.ReadBytes();
        Font.OpenFace(bytes).Dispose();
        file.AddAsset<Font>(data: bytes);
    }
}
