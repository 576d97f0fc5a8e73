namespace Engine;

// Reads files that are stored in pieces. The buffers are shared: what a read returns lasts until the next read of the
// same kind, and only one worker thread may read at a time.
public partial class FileReflectorManager
{
    private const int SmallBufferSize = 100 * 1024;
    private const int Megabyte = 1024 * 1024;

    private static byte[]? smallBuff, bigBuff, childThreadBuff, buff;

    /// <summary>The index of split files. No package format carries one, so it is null until someone sets it.</summary>
    public ReflectorConfig? config;

    public List<string>? GetEncryAbFileList() => valid ? config?.files : null;

    public bool Exist(string path) => config?.Exist(calcPath(path)) ?? false;

    /// <summary>Always null. The overload that lends a shared buffer does the reading.</summary>
    public byte[]? Read(string path) => null;

    public int Read(string path, out byte[]? ob)
    {
        int count = readToBuff(path, decrypt: true, useNormalBuff: true);
        ob = count > 0 ? buff : null;
        return count;
    }

    public int ReadByChildThread(string path, out byte[]? ob)
    {
        int count = readToBuff(path, decrypt: true, useNormalBuff: false);
        ob = count > 0 ? childThreadBuff : null;
        return count;
    }

    public void Clean() => smallBuff = bigBuff = childThreadBuff = buff = null;

    private string calcPath(string path) =>
        path.StartsWith(basePath, StringComparison.Ordinal) ? path[basePath.Length..].TrimStart('/') : path;

    private int readToBuff(string path, bool decrypt, bool useNormalBuff)
    {
        if (config?.getReflectorPath(calcPath(path)) is not { } location)
            return 0;
        var pieces = location.list.Chunk(3)
            .Select(three => (File: three[0], Offset: three[1], Count: three[2]))
            .ToList();
        byte[] buffer = RealBuffAllocateInternal(pieces.Sum(piece => piece.Count), useNormalBuff);

        int position = 0;
        foreach (var piece in pieces)
        {
            using var container = File.OpenRead(basePath + config.getReflectorFile(piece.File));
            container.Position = piece.Offset;
            container.ReadExactly(buffer, position, piece.Count);
            position += piece.Count;
        }
        if (position < buffer.Length)
            buffer[position] = 0;
        return decrypt ? QeEncryptDecryptTool.Decrypt(buffer, position) : position;
    }

    // Sizes come in steps, so that files of about the same size use the same buffer.
    private static byte[] RealBuffAllocateInternal(int length, bool useNormalBuff)
    {
        if (useNormalBuff && length <= SmallBufferSize)
            return buff = Sized(ref smallBuff, SmallBufferSize);
        int capacity = length <= Megabyte ? Megabyte : length <= 3 * Megabyte ? 3 * Megabyte : length + 1;
        return useNormalBuff ? buff = Sized(ref bigBuff, capacity) : Sized(ref childThreadBuff, capacity);

        static byte[] Sized(ref byte[]? kept, int size) => kept?.Length == size ? kept : kept = new byte[size];
    }
}
