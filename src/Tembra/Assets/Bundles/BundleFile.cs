using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using K4os.Compression.LZ4;

namespace Tembra;

/// <summary>
/// The bundle format: a header (magic, version, index length, index checksum), an index (name, dependencies and a
/// line for each asset), then each asset's two blocks, compressed one by one so that loading one inflates no other.
/// </summary>
internal sealed class BundleFile
{
    private const int Version = 1;
    private const int HeaderLength = 16;

    // No LZ4 block inflates by more than this, which bounds what a forged length can make us allocate.
    private const long BestRatio = 255;

    private readonly byte[] bytes;
    private readonly List<(Block Fields, Block Data)> blocks = [];

    private BundleFile(byte[] bytes, BinaryReader index, int offset)
    {
        this.bytes = bytes;
        Name = index.ReadString();
        Dependencies = ReadList(index, index.ReadString);
        Assets = ReadList(index, () =>
        {
            var header = new AssetHeader(
                index.ReadString(), index.ReadString(), (PackedKind)index.ReadByte(), index.ReadString());
            blocks.Add((ReadBlock(index, ref offset), ReadBlock(index, ref offset)));
            return header;
        });
        Require(offset == bytes.Length, "it has bytes past its end");
    }

    private static ReadOnlySpan<byte> Magic => "TBND"u8;

    public string Name { get; }

    /// <summary>The names of the bundles that this one's assets refer into.</summary>
    public IReadOnlyList<string> Dependencies { get; }

    public IReadOnlyList<AssetHeader> Assets { get; }

    /// <summary>Reads the index and verifies every checksum. Safe on any thread.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a whole, unchanged bundle.</exception>
    public static BundleFile Parse(byte[] bytes)
    {
        Require(bytes.Length >= HeaderLength && bytes.AsSpan().StartsWith(Magic), "it is not a bundle");
        Require(BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)) == Version, "it has another format version");
        int length = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(8));
        Require(length >= 0 && length <= bytes.Length - HeaderLength, "it is cut short");
        uint checksum = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(12));
        Require(Checksum(bytes.AsSpan(HeaderLength, length)) == checksum, "its index is damaged");
        try
        {
            using var index = new BinaryReader(new MemoryStream(bytes, HeaderLength, length), Encoding.UTF8);
            return new BundleFile(bytes, index, HeaderLength + length);
        }
        catch (Exception error) when (error is IOException or FormatException)
        {
            throw new InvalidDataException("its index is malformed", error);
        }
    }

    public static byte[] Write(string name, IReadOnlyCollection<string> dependencies, IReadOnlyList<PackedAsset> assets)
    {
        using MemoryStream indexBytes = new(), body = new();
        using var index = new BinaryWriter(indexBytes, Encoding.UTF8);
        index.Write(name);
        index.Write(dependencies.Count);
        foreach (string dependency in dependencies)
            index.Write(dependency);
        index.Write(assets.Count);
        foreach (var (header, fields, data) in assets)
        {
            index.Write(header.Path);
            index.Write(header.Name);
            index.Write((byte)header.Kind);
            index.Write(header.TypeName);
            WriteBlock(fields, index, body);
            WriteBlock(data, index, body);
        }

        byte[] file = [.. Magic, .. new byte[HeaderLength - Magic.Length], .. indexBytes.ToArray(), .. body.ToArray()];
        int length = (int)indexBytes.Length;
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(4), Version);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(8), length);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(12), Checksum(file.AsSpan(HeaderLength, length)));
        return file;
    }

    /// <exception cref="InvalidDataException">A block does not inflate to its stated length.</exception>
    public PackedAsset Unpack(int index) => new(Assets[index], UnpackFields(index), InflateData(index));

    /// <exception cref="InvalidDataException">The block does not inflate to its stated length.</exception>
    public byte[] UnpackFields(int index) => Inflate(blocks[index].Fields);

    public int DataLength(int index) => blocks[index].Data.Plain;

    /// <exception cref="InvalidDataException">The block does not inflate to its stated length.</exception>
    public byte[] InflateData(int index) => Inflate(blocks[index].Data);

    /// <exception cref="InvalidDataException">The block does not inflate to its stated length.</exception>
    public void InflateData(int index, Span<byte> into) => Inflate(blocks[index].Data, into);

    internal static uint Checksum(ReadOnlySpan<byte> bytes)
    {
        uint sum = uint.MaxValue;
        for (; bytes.Length >= sizeof(ulong); bytes = bytes[sizeof(ulong)..])
            sum = BitOperations.Crc32C(sum, BinaryPrimitives.ReadUInt64LittleEndian(bytes));
        foreach (byte rest in bytes)
            sum = BitOperations.Crc32C(sum, rest);
        return ~sum;
    }

    private static void WriteBlock(byte[] plain, BinaryWriter index, Stream body)
    {
        var packed = new byte[LZ4Codec.MaximumOutputSize(plain.Length)];
        int length = plain.Length == 0 ? 0 : LZ4Codec.Encode(plain, packed);

        // Equal lengths tell the reader that the block is stored as it is.
        ReadOnlySpan<byte> stored = length > 0 && length < plain.Length ? packed.AsSpan(0, length) : plain;
        index.Write(stored.Length);
        index.Write(plain.Length);
        index.Write(Checksum(stored));
        body.Write(stored);
    }

    private Block ReadBlock(BinaryReader index, ref int offset)
    {
        var block = new Block(offset, index.ReadInt32(), index.ReadInt32());
        Require(block.Stored >= 0 && block.Stored <= bytes.Length - offset, "it is cut short");
        Require(block.Plain >= block.Stored && block.Plain <= block.Stored * BestRatio, "an asset has a false length");
        Require(Checksum(bytes.AsSpan(offset, block.Stored)) == index.ReadUInt32(), "an asset is damaged");
        offset += block.Stored;
        return block;
    }

    private byte[] Inflate(Block block)
    {
        var plain = new byte[block.Plain];
        Inflate(block, plain);
        return plain;
    }

    private void Inflate(Block block, Span<byte> plain)
    {
        var stored = bytes.AsSpan(block.Offset, block.Stored);
        Require(plain.Length == block.Plain, "the asset is damaged");
        if (block.Stored == block.Plain)
            stored.CopyTo(plain);
        else
            Require(LZ4Codec.Decode(stored, plain) == plain.Length, "the asset is damaged");
    }

    // Grown item by item: a forged count runs off the index's end instead of reserving memory.
    private static List<T> ReadList<T>(BinaryReader index, Func<T> readItem)
    {
        var items = new List<T>();
        for (int left = index.ReadInt32(); left > 0; left--)
            items.Add(readItem());
        return items;
    }

    private static void Require(bool condition, string otherwise)
    {
        if (!condition)
            throw new InvalidDataException(otherwise);
    }

    /// <summary>Where a run of bytes lies, and its length as stored and as unpacked.</summary>
    private readonly record struct Block(int Offset, int Stored, int Plain);
}
