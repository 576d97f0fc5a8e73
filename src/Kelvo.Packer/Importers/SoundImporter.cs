namespace Kelvo.Packer;

/// <summary>Keeps a sound file whole, once it is known to open.</summary>
internal sealed class SoundImporter : Importer
{
    public override string[] Extensions => [".wav", ".ogg", ".mp3"];

    public override void Import(SourceFile file)
    {
        byte[] bytes = file.ReadBytes();
        SoundData.Prepare(bytes);
        file.AddAsset<AudioClip>(data: bytes);
    }
}
