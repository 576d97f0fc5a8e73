using System.Text;

namespace Tembra;

/// <summary>The bytes of a file, readable as UTF-8 text.</summary>
public sealed class TextAsset : Asset
{
    private byte[] bytes = [];

    public TextAsset() { }

    public TextAsset(string text) => bytes = Encoding.UTF8.GetBytes(text);

    /// <summary>A copy, which the caller may change.</summary>
    public byte[] Bytes => [.. bytes];

    /// <summary>Decoded anew on each read, without a byte-order mark.</summary>
    public string Text => Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF');

    protected internal override void OnLoad(byte[] data) => bytes = data;
}
