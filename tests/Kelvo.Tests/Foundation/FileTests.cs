using System.Text;
using Engine;

namespace Kelvo.Tests.Foundation;

/// <summary>Moving, deleting, walking and reading files.</summary>
public class FileTests : FolderTest
{
    [Fact]
    public void AMoveThatCannotHappenLeavesTheTargetIntact()
    {
        string target = Write("to/a.txt", "kept");

        FileUtil.MoveFile(At("missing.txt"), target);
        FileUtil.MoveFile(target, At("to/../to/a.txt"));
        FileUtil.MoveDirectory(At("to"), At("to/"));
        QeFileFunc.Move(target, At("to"));
        Assert.Throws<FileNotFoundException>(() => QeFileFunc.Move(At("a.txt"), At("to")));
        Assert.Throws<IOException>(() => FileUtil.MoveDirectory(At("to"), At("to/inner")));

        Assert.Equal(["a.txt=kept"], Contents("to"));
    }

    [Fact]
    public void TreesAreMergedIntoTheirTarget()
    {
        Write("from/sub/both.txt", "new");
        Write("from/new.txt", "new");
        Write("to/sub/both.txt", "old");
        Write("to/old.txt", "old");

        FileUtil.SafeCopyDirectory(At("from"), At("to"));
        Assert.Equal(["new.txt=new", "old.txt=old", "sub/both.txt=old"], Contents("to"));

        QeFileFunc.MoveDirectory(At("from"), At("to"));
        Assert.Equal(["new.txt=new", "old.txt=old", "sub/both.txt=new"], Contents("to"));
        Assert.Empty(Contents("from"));
    }

    [Fact]
    public void DeletesAndMovesDoNotFollowLinks()
    {
        Write("precious/a.txt", "a");
        Action<string>[] operations =
        [
            FileUtil.DeleteDirectory,
            FileUtil.SafeDeleteDirectory,
            QeFileFunc.ClearDirectory,
            folder => QeFileFunc.DeleteDirectory(folder),
            folder => FileUtil.MoveDirectory(folder, At("moved")),
        ];
        foreach (var operation in operations)
        {
            Write("doomed/sub/b.txt", "b");
            Directory.CreateSymbolicLink(At("doomed/sub/link"), At("precious"));
            Directory.CreateSymbolicLink(At("doomed/link"), At("precious"));

            operation(At("doomed"));

            Assert.Equal(["a.txt=a"], Contents("precious"));
            Assert.False(Path.Exists(At("doomed/link")) || Path.Exists(At("doomed/sub/b.txt")));
        }
    }

    [Fact]
    public void AStagedUpdateThatFailsHalfWayKeepsItsMarkerAndCanBeCompleted()
    {
        Write("staging/root/a.txt", "new");
        Write("staging/root/sub/b.txt", "new");
        string obstacle = Write("update/sub", "a file where a folder must go");

        Assert.Throws<IOException>(() => StagedUpdate.Commit(At("staging/root"), At("update"), At("staging")));
        Assert.True(File.Exists(At("staging/root/finish")));

        File.Delete(obstacle);
        StagedUpdate.Commit(At("staging/root"), At("update"), At("staging"));
        Assert.Equal(["a.txt=new", "sub/b.txt=new"], Contents("update"));
        Assert.False(Directory.Exists(At("staging")));
    }

    [Fact]
    public void WalksAndSearchesHonourTheirArguments()
    {
        string nested = Write("tree/sub/b.lua", ""), top = Write("tree/a.lua", "");
        Write("tree/sub/a.lua.bak", "");

        var visited = new List<string>();
        FileUtil.RecursionFileExecute(At("tree"), "lua", file =>
        {
            visited.Add(file);
            throw new InvalidOperationException("One failure does not end the walk.");
        });
        Assert.Equal([top, nested], visited);
        Assert.False(QeFileFunc.Contains(At("tree"), "*.bak", false));
        Assert.True(QeFileFunc.Contains(At("tree"), "*.bak", true));

        int deleted = 0;
        QeFileFunc.DeleteDirectory(At("tree"), () => deleted++);
        Assert.Equal(3, deleted);
        Assert.True(QeFileFunc.IsEmptyDirectory(At("tree")));
    }

    [Theory]
    [InlineData("utf-8")]
    [InlineData("utf-16")]
    [InlineData("utf-16BE")]
    public void AnEncodingIsKnownAndConverted(string encoding)
    {
        string file = Write("text.txt", "a much longer text, which must not show behind the new one");
        QeFileFunc.CreateFile(file, "世界", encoding);
        Assert.Equal(Encoding.GetEncoding(encoding).CodePage, FileUtil.GetEncodingType(file).CodePage);

        FileUtil.ConvertFileEncoding(file, "", new UTF8Encoding(false));
        Assert.Equal("世界"u8.ToArray(), File.ReadAllBytes(file));
    }

    [Fact]
    public void Utf8IsToldByItsStructure()
    {
        Assert.True(FileUtil.IsUTF8Bytes([0x41, 0xC3, 0xA9, 0xE4, 0xB8, 0x96]));
        Assert.False(FileUtil.IsUTF8Bytes([0x80]));
        Assert.False(FileUtil.IsUTF8Bytes([0xC3, 0x41]));
        Assert.Equal("wrong fat", Assert.Throws<FormatException>(() => FileUtil.IsUTF8Bytes([0xC3])).Message);
    }

    [Fact]
    public void AStreamIsReadToItsEnd()
    {
        Assert.Equal([1, 2, 3], QeFileFunc.StreamToBytes(new Trickle([1, 2, 3], claimedLength: 3)));
        Assert.Throws<EndOfStreamException>(() => QeFileFunc.StreamToBytes(new Trickle([1, 2, 3], claimedLength: 4)));
    }

    /// <summary>A stream that gives its bytes sparingly, and claims any length.</summary>
    private sealed class Trickle(byte[] bytes, long claimedLength) : MemoryStream(bytes)
    {
        public override long Length => claimedLength;

        public override int Read(byte[] buffer, int offset, int count) => base.Read(buffer, offset, Math.Min(1, count));
    }
}
