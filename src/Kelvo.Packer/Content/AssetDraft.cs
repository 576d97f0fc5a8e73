using System.Text;
using System.Text.Json.Nodes;

namespace Kelvo.Packer;

/// <summary>An asset between its import and its bundle.</summary>
internal sealed class AssetDraft(SourceFile file, AssetHeader header, JsonObject fields, byte[] data)
{
    public SourceFile File => file;

    public AssetHeader Header => header;

    public JsonObject Fields { get; set; } = fields;

    /// <summary>The assets that its fields refer to; known once it is linked.</summary>
    public HashSet<AssetDraft> References { get; } = [];

    public PackedAsset Pack() =>
        new(header, Fields.Count == 0 ? [] : Encoding.UTF8.GetBytes(Fields.ToJsonString()), data);
}
