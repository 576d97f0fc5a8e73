/*
 * Starts the game with dependency maps that are missing, damaged or hostile to its folder, and
 * with an archived package. The first tests change the packed maps before the start, while the
 * malformed ones are handed over as data and swapped in by the running scenario. The last test
 * runs several scenarios on one data folder, so that each finds what the one before left there.
 */
using Engine;

namespace Kelvo.Tests.Resources;

/// <summary>The dependency maps, missing and malformed.</summary>
public class BundleMapTests
{
    /// <summary>
    /// The load at the start works from the manifest, as the map has been deleted. ReLoadManifest
    /// reads the map only, so it must end with an empty list, not with the names from before.
    /// </summary>
    [Fact]
    public void TheManifestStandsInForAMissingMap()
    {
        var scenario = BundleScenario.Of("""
            expect(loader:Load("hero.prefab"))
            bundles:ReLoadManifest()
            expect_equal(bundles:GetAllABName(), {}, "a reload has no fallback")
            """, package => File.Delete(Path.Join(PackedBundles.Folder(package), BundleNames.MapFile)));
        scenario.ExpectedErrors.AddRange(["Asset Main Manifest json is null! the path is: ", "cannot be opened"]);
        scenario.Run();
    }

    /// <summary>
    /// Both the direct and the loader's request must come back with nil, since no map tells where
    /// hero.prefab lies.
    /// </summary>
    [Fact]
    public void WithBothMapsUnreadableTheGameStartsAndEveryRequestIsAnswered() => (BundleScenario.Of("""
        expect_equal(open("hero.prefab"), nil)
        expect_equal(loader:Load("hero.prefab"), nil)
        """, package =>
        {
            foreach (string map in new[] { BundleNames.MapFile, BundleNames.ManifestFile })
                File.WriteAllText(Path.Join(PackedBundles.Folder(package), map), "rubbish");
        }) with
    {
        ExpectedErrors = ["Asset Main Manifest json is null!", "Asset Main Manifest is null! the path is: "],
        AllowedErrors = ["cannot be opened", "Load LoadAssetBundle fail:", "can not find adpath hash "],
    }).Run();

    /// <summary>
    /// reload copies one prepared map over the update path and reads it. After each of the two maps
    /// that raise, the list and the lookup must be empty, and the unchanged count of open bundles
    /// shows that the map's own bundle was closed even then. "climbing" comes last because it is
    /// the one that yields names.
    /// </summary>
    [Fact]
    public void AMalformedMapRaisesAndLeavesNothingBehindAndNoNameLeavesTheFolder()
    {
        var scenario = BundleScenario.Of("""
            local function reload(name)
                Engine.FileUtil.CopyFile(Tembra.Application.PersistentDataPath .. "/" .. name,
                    Engine.PathUtil.GetAssetbundleJsonABUpdatePath())
                bundles:ReLoadManifest()
            end
            local open_before = Tembra.Bundle.OpenCount
            for _, name in ipairs({"twice", "broken"}) do
                expect_error(function() reload(name) end)
                expect_equal(bundles:GetAllABName(), {})
                expect_equal(bundles:GetABNameWithHash("a.ab"), nil)
            end
            reload("textless")
            expect_equal(Tembra.Bundle.OpenCount, open_before)

            reload("climbing")
            expect_equal(bundles:GetAllABName(), {"glass_multi_1.ab", "plain.ab"})
            expect_equal(bundles:GetABNameWithHash("glass.mat.ab"), "glass_multi_1.ab")
            expect_equal(bundles:GetABNameWithHash("plain.ab"), "plain.ab")
            """);
        // Without their hashes b_1.ab and b_2.ab are both b.ab, and this duplicate is what raises.
        scenario.Data["twice"] = PackedBundles.MapBundle("""{ "a_1.ab": [], "b_1.ab": [], "b_2.ab": [] }""");
        // The text breaks off after a complete entry, so a.ab would be found if half a map were
        // kept.
        scenario.Data["broken"] = PackedBundles.MapBundle("""{ "a_1.ab": [], """);
        // A bundle without any asset holds no map text; this is logged and does not raise.
        scenario.Data["textless"] = BundleFile.Write("empty.ab", [], []);
        // The entry that climbs out of the folder is dropped, but glass_multi_1.ab stays although
        // its dependency is refused, and null counts as no dependencies. Only the part after the
        // last underscore is the hash.
        scenario.Data["climbing"] = PackedBundles.MapBundle(
            """{ "../out_1.ab": [], "glass_multi_1.ab": ["../../dep_1.ab"], "plain.ab": null }""");
        scenario.ExpectedErrors.AddRange(["main ab json file texAsset is null!", "'../out_1.ab'", "'../../dep_1.ab'"]);
        scenario.Run();
    }

    [Fact]
    public void AnArchivedAndEncryptedGameIsUnpackedOnceAndAgainAfterAnotherArchive()
    {
        var first = new Scenario("""expect(Engine.ABLoader():Load("Role/hero.prefab"))""")
        {
            Files =
            {
                ["content/Role/hero.prefab"] = "{}",
                ["pack.json"] = """{ "encryptConfiguration": true, "bundles": { "": { "delivery": "Archive" } } }""",
            },
            Config = { ["luaEncrypt"] = 1 },
        };
        var run = first.Run();
        // The same archive on the same data folder must stop after step 1, without unpacking
        // again.
        var again = (first with { DataFolder = run.DataFolder }).Run();

        Assert.Contains("the config is encrypt", run.Output);
        Assert.Contains("UnZipABFolder 3...", run.Output);
        Assert.Empty(Directory.GetFiles(run.DataFolder, "abzip_tmp.zip", SearchOption.AllDirectories));
        Assert.Contains("UnZipABFolder 1...True,", again.Output);
        Assert.DoesNotContain("UnZipABFolder 2...", again.Output);

        // The files need a dictionary of their own, because a copy made by "with" shares the old
        // one and the edit below would change first too.
        var changed = first with { DataFolder = run.DataFolder, Files = new(first.Files) };
        changed.Files["content/Role/hero.prefab"] = """{ "scale": 2 }""";
        // Leaves the folder unpacked from another archive. The last run goes back to the first one
        // with the role folder deleted, so hero.prefab loads only if the archive is unpacked
        // again.
        changed.Run();

        // As the deletion of unlisted bundles would.
        Directory.Delete(run.DataPath("update/resources/android/assetbundle/role"), recursive: true);
        (first with { DataFolder = run.DataFolder }).Run();
    }
}
