/*
 * Writes files below one path, turning text into UTF-8 bytes first and replacing a file that
 * exists.
 */
using System.Text;

namespace Kelvo.SampleArt;

/// <summary>A folder to write into, made when first needed.</summary>
internal sealed class OutputFolder(string path)
{
    public OutputFolder Below(string name) => new(Path.Combine(path, name));

    public void Write(string name, string text) => Write(name, Encoding.UTF8.GetBytes(text));

    public void Write(string name, byte[] bytes)
    {
        string file = Path.Combine(path, name);
        // Taken from the full file path, so a name may contain subfolders.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
    }
}
