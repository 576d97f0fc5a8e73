using CsCheck;
using Engine;

namespace Kelvo.Tests.Foundation;

/// <summary>The encrypted container's layout.</summary>
public class ContainerTests
{
    [Fact]
    public void TheContainerHasItsLayout()
    {
        byte[] filler = [.. Enumerable.Repeat((byte)'2', 604)];
        byte[] expected = [0xE2, .. "A+z"u8, .. filler[..579], 0xF1, 0xF2, 0xF3, 0xF4, .. filler];
        Assert.Equal(expected, EncryptedContainer.Wrap([1, 2, 3, 4], key: 0xF0));
    }

    [Fact]
    public void BothReadersUndoTheWriter() => Gen.Select(Gen.Byte.Array[4, 2000], Gen.Byte).Sample((data, filler) =>
    {
        byte[] wrapped = QeEncryptDecryptTool.Encrypt(data, filler);
        Assert.Same(wrapped, QeEncryptDecryptTool.Encrypt(wrapped, filler));
        Assert.Equal(data, QeEncryptDecryptTool.Decrypt(wrapped));
        Assert.Equal(data.Length, QeEncryptDecryptTool.Decrypt(wrapped, wrapped.Length));
        Assert.Equal([.. data, 0], wrapped[..(data.Length + 1)]);
    });

    [Fact]
    public void PlainDataPassesThrough() => Gen.Byte.Array[0, 1300].Sample(data =>
    {
        byte[] before = [.. data];
        Assert.Same(data, QeEncryptDecryptTool.Decrypt(data));
        Assert.Equal(data.Length, QeEncryptDecryptTool.Decrypt(data, data.Length));
        Assert.Equal(before, data);
    });

    [Theory]
    [InlineData('{', 10, 194)]
    [InlineData('|', 10, 66)]
    [InlineData('}', 100, 44)]
    public void TheHiddenVariantsUseTheKeyInTheFile(char variant, byte stored, byte plain)
    {
        var file = new byte[1188];
        (file[1], file[4], file[583]) = (199, 200, stored);
        ((byte[])[0xE2, .. "A+"u8, (byte)variant]).CopyTo(file, 200);

        Assert.Equal(1, QeEncryptDecryptTool.Decrypt(file, file.Length));
        Assert.Equal([plain, 0], file[..2]);
    }
}
