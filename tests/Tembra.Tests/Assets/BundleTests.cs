/*
 * Packs a small bundle of three assets that refer to one another in a chain, prefab to ammunition
 * to text, and checks how it is opened, searched, released and unloaded. The constructor writes
 * and packs it before each test. Two tests work on the packed bytes: one damages them plainly, the
 * other forges the index and repairs its checksum so that the reader gets past that check. The
 * last builds a template directly, without packing it.
 */
using System.Buffers.Binary;
using System.Runtime.CompilerServices;

namespace Tembra.Tests.Assets;

/// <summary>Opening, searching and unloading bundles, whole and damaged.</summary>
public sealed class BundleTests : ContentTest
{
    public BundleTests()
    {
        Write("content/Kit/import.json", """{ "*": { "bundle": "kit" } }""");
        Write("content/Kit/Notes.txt", "\uFEFF" + new string('é', 500));
        Write("content/Kit/Notes.asset", """{ "$type": "Ammunition", "note": "./Notes.txt" }""");
        Write("content/Kit/Crate.prefab", """{ "Turret": { "ammunition": "./Notes.asset" } }""");
        Pack();
    }

    [Fact]
    public void AssetsAreListedInOrderAndFoundByAnyFormOfTheirName()
    {
        var bundle = Open("kit");
        // The file goes before anything is loaded, so loading must not have to open it again.
        File.Delete(FileOf("kit"));
        var all = bundle.LoadAll();

        Assert.Equal("kit.ab", bundle.Name);
        Assert.Equal(["kit/crate.prefab", "kit/notes.asset", "kit/notes.txt"], bundle.AssetNames);
        Assert.Equal(
            [typeof(SceneObject), typeof(Ammunition), typeof(TextAsset)], all.Select(asset => asset.GetType()));
        Assert.All(["KIT/Crate.prefab", "crate.PREFAB", "Crate"], name => Assert.Same(all[0], bundle.Load(name)));
        // The byte order mark written in front of the text is gone. "notes" fits both notes.asset
        // and notes.txt, and the type asked for decides.
        Assert.Equal(new string('é', 500), bundle.Load<TextAsset>("notes")!.Text);
        Assert.Null(bundle.Load<TextAsset>("crate"));
        Assert.Null(bundle.Load("barrel"));
    }

    [Fact]
    public void RequestsEndInALaterFrameOrAsSoonAsTheirResultIsRead()
    {
        var hurried = Bundle.OpenBytesAsync(File.ReadAllBytes(FileOf("kit")));
        var asset = Kept(hurried.Bundle).LoadAsync("crate");
        Assert.Equal((true, false), (hurried.IsDone, asset.IsDone));
        Assert.Equal("Crate", asset.Asset!.Name);

        BundleRequest open = Bundle.OpenAsync(FileOf("kit")), missing = Bundle.OpenAsync(FileOf("kit") + ".gone");
        Assert.False(open.IsDone);
        // Reading a file takes an unknown number of frames, hence no real limit.
        FramesUntil(() => open.IsDone && missing.IsDone, limit: int.MaxValue);
        Assert.Null(missing.Bundle);
        ExpectError(".gone cannot be opened");

        var overtaken = open.Bundle!.LoadAllAsync();
        // The bundle goes while the request is still open; the request must end all the same, with
        // an empty result and not a wait without end.
        open.Bundle.Unload(withAssets: true);
        FramesUntil(() => overtaken.IsDone);
        Assert.Empty(overtaken.Assets);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void UnloadingTakesTheAssetsOnlyIfAskedAndNeverTheCopies(bool withAssets)
    {
        var bundle = Open("kit");
        var first = bundle.Load<TextAsset>("notes")!;
        // This destroys the asset on its own, so it counts as destroyed below even when the bundle
        // leaves its assets alone. LoadAll then has to make a new one.
        AssetStore.Unload(first);
        var assets = bundle.LoadAll();
        var copy = Template.Copy(assets[0]);

        bundle.Unload(withAssets);

        Assert.True(first.IsDestroyed);
        Assert.All(assets, asset => Assert.Equal(withAssets, asset.IsDestroyed));
        Assert.True(copy.Exists());
        Assert.Throws<DestroyedObjectException>(() => bundle.Load("crate"));
    }

    [Fact]
    public void OnlyAssetsThatNothingRefersToAreReleased()
    {
        var bundle = Open("kit");
        AssetStore.ReleaseUnused();
        var turret = CopyCrate(bundle);

        // The first release cleared leftovers, so the one counted here is the crate's template.
        // The copied turret still holds the ammunition, and that holds its note.
        Assert.Equal(1, AssetStore.ReleaseUnused());
        Assert.True(turret.Ammunition!.Note.Exists());
        Assert.Same(turret.Ammunition, bundle.Load<Ammunition>("notes"));
        Assert.True(bundle.Load("crate").Exists());

        // Kept out of line so that the template is referred to only in this method's frame.
        // Inlined, a leftover reference in the test could keep it alive.
        [MethodImpl(MethodImplOptions.NoInlining)]
        static Turret CopyCrate(Bundle bundle) =>
            Template.Copy(bundle.Load<SceneObject>("crate")!).GetComponent<Turret>()!;
    }

    [Fact]
    public void EveryTruncationAndEveryChangedByteGivesNullAndALogLine()
    {
        byte[] whole = File.ReadAllBytes(FileOf("kit"));
        for (int i = 0; i < whole.Length; i++)
        {
            byte[] changed = [.. whole];
            changed[i] ^= (byte)(1 << i % 8);
            // Three kinds of damage for each i: the first i bytes alone, one flipped bit in byte i
            // (for i = 10 that is bit 2), and the whole with its first i + 1 bytes repeated at the
            // end.
            foreach (byte[] damaged in new[] { whole[..i], changed, [.. whole, .. whole[..(i + 1)]] })
            {
                Assert.Null(Bundle.OpenBytes(damaged));
                ExpectError("cannot be opened");
            }
        }
    }

    [Fact]
    public void AForgedIndexWithAGoodChecksumNeitherCrashesNorAllocatesMuch()
    {
        byte[] whole = File.ReadAllBytes(FileOf("kit"));
        int indexLength = BinaryPrimitives.ReadInt32LittleEndian(whole.AsSpan(8));
        // A sound load first, so that costs paid once do not count against the limit below.
        Open("kit").LoadAll();
        for (int i = 0; i < indexLength - 4; i++)
        {
            foreach (int forgery in new[] { int.MaxValue, -1, 0x07ffffff })
            {
                byte[] forged = [.. whole];
                // The index starts at byte 16, with its length at 8 and its checksum at 12. The
                // forged number is laid over it at one byte offset after another, aligned or not,
                // and the checksum is then made to match. Opening may give null or a bundle, and
                // either is accepted as long as nothing throws and the allocation stays under
                // 4,000,000 bytes.
                BinaryPrimitives.WriteInt32LittleEndian(forged.AsSpan(16 + i), forgery);
                BinaryPrimitives.WriteUInt32LittleEndian(
                    forged.AsSpan(12), BundleFile.Checksum(forged.AsSpan(16, indexLength)));
                long before = GC.GetAllocatedBytesForCurrentThread();

                var bundle = Bundle.OpenBytes(forged);
                bundle?.LoadAll();
                bundle?.Unload(withAssets: true);

                Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 4_000_000);
            }
        }
        ExpectError("cannot be");
    }

    [Fact]
    public void AComponentClassThatThisBuildLacksLeavesAPlaceholder()
    {
        var header = new AssetHeader("later.prefab", "Later", PackedKind.Template, "");
        var packed = new PackedAsset(header, """{ "FromLater": { "size": 2 }, "Turret": {} }"""u8.ToArray(), []);

        var template = (SceneObject)new AssetBuilder(Open("kit")).Build(packed, _ => { });

        // The first component is skipped, as the text does not name it. The placeholder keeps the
        // unknown one's place before the turret.
        Assert.Equal([typeof(MissingComponent), typeof(Turret)], template.Components[1..].Select(c => c.GetType()));
    }
}
