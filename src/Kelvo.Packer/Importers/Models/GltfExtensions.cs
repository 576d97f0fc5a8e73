using System.Buffers.Binary;
using System.Text.Json;

namespace Kelvo.Packer;

/// <summary>
/// The glTF extensions that the model importer reads. A file that requires another is refused by that name before
/// it is read, since the reader would only call the file malformed.
/// </summary>
internal static class GltfExtensions
{
    public static readonly string[] Read = ["KHR_materials_pbrSpecularGlossiness", "KHR_materials_unlit"];

    private const uint BinaryMagic = 0x46546C67, JsonChunk = 0x4E4F534A;
    private const int BinaryHeader = 12, ChunkHeader = 8;

    /// <param name="file">A .gltf text or a .glb.</param>
    /// <exception cref="InvalidDataException">It requires an extension that is not read.</exception>
    public static void CheckRequired(ReadOnlySpan<byte> file)
    {
        string[] unread = [.. Required(JsonOf(file)).Except(Read, StringComparer.Ordinal)];
        if (unread.Length > 0)
        {
            throw new InvalidDataException(
                $"it needs the glTF extension{(unread.Length > 1 ? "s" : "")} {string.Join(", ", unread)}, which the " +
                $"packer does not read. It reads {string.Join(" and ", Read)}; export the model without the others");
        }
    }

    private static ReadOnlySpan<byte> JsonOf(ReadOnlySpan<byte> file)
    {
        if (file.Length < BinaryHeader + ChunkHeader || BinaryPrimitives.ReadUInt32LittleEndian(file) != BinaryMagic)
            return file;
        var chunk = file[BinaryHeader..];
        int length = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(chunk), (uint)(chunk.Length - ChunkHeader));
        return BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]) == JsonChunk ? chunk.Slice(ChunkHeader, length) : [];
    }

    private static List<string> Required(ReadOnlySpan<byte> json)
    {
        var names = new List<string>();
        try
        {
            var reader = new Utf8JsonReader(json, new JsonReaderOptions { AllowTrailingCommas = true });
            using var document = JsonDocument.ParseValue(ref reader);
            if (document.RootElement is { ValueKind: JsonValueKind.Object } root
                && root.TryGetProperty("extensionsRequired", out var required)
                && required.ValueKind == JsonValueKind.Array)
            {
                names.AddRange(required.EnumerateArray()
                    .Where(name => name.ValueKind == JsonValueKind.String).Select(name => name.GetString()!));
            }
        }
        catch (JsonException)
        {
            // Left to the reader, which says what is wrong with it.
        }
        return names;
    }
}
