using System.Text;
using Engine;

namespace Kelvo.Packer;

/// <summary>Keeps a file's bytes as they are, in a text asset.</summary>
internal sealed class TextImporter : Importer
{
    public override string[] Extensions => [".txt", ".json", ".bytes", ".csv", ".xml", ".lua"];

    public override void Import(SourceFile file)
    {
        // The game splits this one list at CR LF, which editors and version control do not keep.
        bool isTopResourceList = file.BundleName == BundleNames.Of(ABManager.TopResPath);
        byte[] bytes = isTopResourceList
            ? Encoding.UTF8.GetBytes(file.ReadText().ReplaceLineEndings("\r\n"))
            : file.ReadBytes();
        file.AddAsset<TextAsset>(data: bytes);
    }
}
