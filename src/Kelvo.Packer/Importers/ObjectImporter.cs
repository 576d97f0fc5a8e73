namespace Kelvo.Packer;

/// <summary>Reads templates and scenes; the linker checks them once every file is in.</summary>
internal sealed class ObjectImporter : Importer
{
    public const string SceneExtension = ".scene";

    public override string[] Extensions => [".prefab", SceneExtension];

    public override void Import(SourceFile file)
    {
        if (file.Extension == SceneExtension)
            file.AddScene(file.ReadJson());
        else
            file.AddTemplate(file.ReadJson());
    }
}
