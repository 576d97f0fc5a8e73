/*
 * Checks QeZipHelper in both directions against the zip and unzip programs, so that an error
 * shared by its own packing and unpacking cannot hide. The constructor writes a small source tree
 * for each test, and results are compared through Contents, which lists files as path=text.
 * Further tests cover entry names that point outside the target folder, wrong passwords and
 * existing files.
 */
using System.IO.Compression;
using System.Text;
using Engine;

namespace Kelvo.Tests.Foundation;

/// <summary>Archives, held against another zip program.</summary>
public class ZipTests : FolderTest
{
    /// <summary>
    /// The digits come to 10890 characters, far more than the block size of 100 used below, so
    /// copying has to loop.
    /// </summary>
    private static readonly string Long = string.Concat(Enumerable.Range(0, 3000));

    public ZipTests()
    {
        Write("source/a.txt", "a");
        Write("source/empty.txt", "");
        Write("source/sub/deep/long.txt", Long);
    }

    /// <summary>
    /// Level 0 stores and the others compress; each way is tried with and without encryption.
    /// </summary>
    [Theory]
    [InlineData("-6", "")]
    [InlineData("-0", "")]
    [InlineData("-9", "secret")]
    [InlineData("-0", "secret")]
    public void UnpacksWhatZipPacked(string level, string password)
    {
        // The option is left out for an empty password, since giving it would ask zip to encrypt.
        string[] protection = password == "" ? [] : ["-P", password];
        Tool.Run("zip", ["-r", level, .. protection, At("made.zip"), "."], At("source"));
        QeZipHelper.UnZip(At("made.zip"), At("out"), password, true);
        Assert.Equal(Contents("source"), Contents("out"));
    }

    [Theory]
    [InlineData(0, "")]
    [InlineData(9, "secret")]
    public void UnzipReadsWhatWasPacked(int level, string password)
    {
        QeZipHelper.ZipDirectory(At("source"), At("tree.zip"), password, level);
        Unzip("-t", "-P", password, At("tree.zip"));
        // The wildcard finds the entry without spelling out its separators, which are backslashes,
        // as the next check shows.
        Assert.Equal(Long, Unzip("-p", "-P", password, At("tree.zip"), "*long*"));
        using (var archive = ZipFile.OpenRead(At("tree.zip")))
            Assert.Contains(@"sub\deep\long.txt", archive.Entries.Select(entry => entry.FullName));

        QeZipHelper.UnZip(At("tree.zip"), At("out"), password, true);
        Assert.Equal(Contents("source"), Contents("out"));

        QeZipHelper.ZipFile(At("source/sub/deep/long.txt"), At("one.zip"), level, blockSize: 100);
        Assert.Equal(Long, Unzip("-p", At("one.zip"), "long.txt"));
    }

    [Fact]
    public void EntriesCannotLeaveTheFolder()
    {
        using (var archive = ZipFile.Open(At("evil.zip"), ZipArchiveMode.Create))
        {
            // The entry a/../b.txt would still land inside the folder, yet it is expected to be
            // skipped too. The name b..c.txt must pass, so two dots count only as a whole path
            // part.
            string[] names = ["../up.txt", @"a\..\..\up.txt", "a/../b.txt", At("rooted.txt"), @"C:\c.txt"];
            foreach (string name in names.Concat(["a/b..c.txt", "folder/"]))
                archive.CreateEntry(name);
        }

        // The target lies one level down in jail, so a file that climbed out by one step would
        // show in the listing of jail.
        QeZipHelper.UnZip(At("evil.zip"), At("jail/out"), "", true);

        Assert.Equal(["out/a/b..c.txt="], Contents("jail"));
        Assert.False(File.Exists(At("rooted.txt")));
        Assert.True(Directory.Exists(At("jail/out/folder")));
    }

    [Fact]
    public void ExistingFilesSurviveAWrongPasswordAndAGentleUnpack()
    {
        QeZipHelper.ZipDirectory(At("source/sub"), At("locked.zip"), "secret", 5);
        Write("out/deep/long.txt", "mine");

        // The failed unpacking must not have emptied or replaced the file. The second call has the
        // right password but may not overwrite, and one final check covers both.
        Assert.ThrowsAny<Exception>(() => QeZipHelper.UnZip(At("locked.zip"), At("out"), "", true));
        QeZipHelper.UnZip(At("locked.zip"), At("out"), "secret", false);

        Assert.Equal(["deep/long.txt=mine"], Contents("out"));
    }

    private static string Unzip(params string[] arguments) => Encoding.UTF8.GetString(Tool.Run("unzip", arguments));
}
