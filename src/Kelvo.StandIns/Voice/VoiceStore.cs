using System.Security.Cryptography;

namespace Kelvo.StandIns;

/// <summary>The folder that stands in for a voice service's servers. A message's id is a hash of its bytes.</summary>
internal sealed class VoiceStore(string folder)
{
    public string Add(byte[] message)
    {
        string fileId = Convert.ToHexStringLower(SHA256.HashData(message), 0, 16);
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(PathOf(fileId)!, message);
        return fileId;
    }

    /// <summary>Null for an id that would lead out of the folder: ids come from other players.</summary>
    public string? PathOf(string fileId) => SafePath.Join(folder, fileId + ".wav");
}
