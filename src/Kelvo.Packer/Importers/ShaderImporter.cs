using System.Text;

namespace Kelvo.Packer;

/// <summary>
/// Makes an asset of each shader that a file names. The header is checked here, the code by the device.
/// </summary>
internal sealed class ShaderImporter : Importer
{
    public override string[] Extensions => [".shader"];

    public override void Import(SourceFile file)
    {
        var source = ShaderFile.Read(file.Path, file.ReadText(), path => ReadInclude(file, path));
        byte[] data = source.Pack();
        foreach (string name in source.Names)
        {
            source.LevelsOf(name);
            file.AddAsset<Shader>(data: data, name: name);
        }
    }

    private static string? ReadInclude(SourceFile file, string path)
    {
        try
        {
            return Encoding.UTF8.GetString(file.ReadOther(path)).TrimStart('\uFEFF');
        }
        catch (Exception failure) when (failure is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
    }
}
