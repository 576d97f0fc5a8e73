/*
 * Packs a small project into an output folder and checks the files that come out, the lists that
 * describe them and the messages given for faulty input. The constructor writes the project anew
 * for each test case, since xUnit makes a new instance every time; a test then changes a file or
 * two and packs again. Snapshot reduces the output to paths and checksums, so that two packs can
 * be compared as a whole. Faults in the input arrive as a PackException and must leave the earlier
 * output as it was, while obstacles that only keep the game from starting come back as a list.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text.Json;
using Kelvo.Packer;

namespace Tembra.Tests.Assets;

/// <summary>What the packer writes, and where.</summary>
public sealed class PackerTests : ContentTest
{
    public PackerTests()
    {
        // The comment inside the JSON is deliberate: reading the settings has to tolerate it in
        // each test here.
        Write("game.json", """{ "resType": 2, "luaEncrypt": 1 /* hidden */ }""");
        // The bundle data/note.txt falls under both keys. The tests expect the second to decide,
        // so the note is downloaded with pack 2 while data/shells.asset goes into the archive.
        Write("pack.json", """
            { "encryptConfiguration": true,
              "bundles": { "data/": { "delivery": "Archive" }, "data/note": { "delivery": "Download", "pack": 2 } } }
            """);
        Write("scripts/Main.lua", "print('hello')");
        Write("content/Data/Note.txt", "heavy");
        // This starts a chain that the dependency tests rely on: the tower refers to the shells,
        // and the shells to the note.
        Write("content/Data/Shells.asset", """{ "$type": "Ammunition", "note": "./Note.txt" }""");
        Write("content/Tower.prefab", """{ "Turret": { "ammunition": "Data/Shells.asset" } }""");
    }

    [Fact]
    public void TheSameInputGivesTheSameBytesAndAChangeRenamesOneBundle()
    {
        Pack();
        var first = Snapshot();
        string tower = FileOf("tower_prefab");
        // Only the time of the file moves, not its bytes, so equal snapshots show that write times
        // do not reach the output.
        File.SetLastWriteTime(Path.Combine(Source, "content/Data/Shells.asset"), DateTime.Now.AddDays(-9));
        Pack();
        Assert.Equal(first, Snapshot());

        // The tower depends on the note by way of the shells, yet must keep its file name. Except
        // leaves the paths that only the first pack had, and the single one expected is the note's
        // old name.
        Write("content/Data/Note.txt", "light");
        Pack();
        Assert.Equal(tower, FileOf("tower_prefab"));
        Assert.StartsWith("update/assetbundle/data/note.txt_", Assert.Single(first.Keys.Except(Snapshot().Keys)));
    }

    [Fact]
    public void TheMapsAndListsDescribeWhatIsShippedAndServed()
    {
        Pack();
        // The map is itself packed, as the first asset of a bundle of its own: JSON from each
        // bundle's path to the paths it depends on.
        var mapText =
            Assert.IsType<TextAsset>(Kept(Bundle.Open(BundleFolder + "/assetbundlejsonfile.ab")).LoadAll()[0]);
        var map = JsonSerializer.Deserialize<Dictionary<string, string[]>>(mapText.Text)!;
        var manifest = Kept(Bundle.Open(BundleFolder + "/assetbundle.ab")).Load<BundleManifest>("AssetBundleManifest")!;
        var served = List(Output + "/update/assetbundle/resource.json");
        string note = PathOf("data/note.txt.ab"), shells = PathOf("data/shells.asset.ab");
        string tower = PathOf("tower_prefab.ab");

        // The map holds the indirect dependencies too, so the note comes first and then the
        // shells. The manifest's direct list for the same tower has the shells alone.
        Assert.Equal([note, shells], map[tower]);
        Assert.Equal([shells], manifest.GetDirectDependencies(tower));
        // Both sides are sequences, so the map must follow the order of the served list as well as
        // its content.
        Assert.Equal(served.Keys.Select(PathOf), map.Keys);
        Assert.All(served.Keys, name => Assert.Equal(
            Snapshot()["update/assetbundle/" + PathOf(name)], served[name].GetProperty("md5").GetString()));
        Assert.Equal(2, served["data/note.txt.ab"].GetProperty("pack").GetInt32());
        // The package's own list differs from the served one by the note alone, because its
        // delivery is Download and it is not shipped.
        Assert.Equal(["data/note.txt.ab"], served.Keys.Except(List(BundleFolder + "/resource_base.json").Keys));

        // The text file holds the name of the archive, so the archive can only be found by reading
        // it first.
        using var archive = ZipFile.OpenRead($"{BundleFolder}/{File.ReadAllText(BundleFolder + "/abzip_md5.txt")}");
        Assert.Equal(shells, Assert.Single(archive.Entries).FullName);
        // No loose data folder may remain in the package: the shells are inside the archive and
        // the note is served only.
        Assert.False(Directory.Exists(BundleFolder + "/data"));

        // Turns a bundle's plain name into the path it is stored under, which changes with the
        // content; expected values must therefore be looked up here, not written out.
        string PathOf(string name) => served[name].GetProperty("path").GetString()!;

        static Dictionary<string, JsonElement> List(string file) =>
            JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(file))!;
    }

    [Fact]
    public void AnEarlierPackNamesTheOlderCopyOfEachChangedBundle()
    {
        Pack();
        var first = Served();
        Write("content/Data/Note.txt", "light");
        // The earlier folder is also the output folder, so the packer has to take in the old list
        // before it replaces it.
        GamePacker.Pack(Source, Output, previousFolder: Output);
        var second = Served();
        // Nothing has changed before this third pack. The note must still name its first copy
        // afterwards, which shows that the older path is carried over from the previous list.
        GamePacker.Pack(Source, Output, previousFolder: Output);

        var note = second["data/note.txt.ab"];
        Assert.NotEqual(first["data/note.txt.ab"]["path"], note["path"]);
        Assert.Equal(first["data/note.txt.ab"]["path"], note["oldPath"]);
        Assert.Equal(first["data/note.txt.ab"]["hash"], note["oldHash"]);
        Assert.False(second["tower_prefab.ab"].ContainsKey("oldPath"), "unchanged since");
        Assert.Equal(note["oldPath"], Served()["data/note.txt.ab"]["oldPath"]);

        // A package lists only what it ships.
        string earlierPackage = Path.Combine(Source, "../earlier");
        Directory.Move(Path.Combine(Output, "package"), earlierPackage);
        Write("content/Data/Shells.asset", """{ "$type": "Ammunition", "note": "./Note.txt", "power": 2 }""");
        // Now the package's list serves as the earlier one. It knows the shells, so their last
        // path becomes oldPath, but it lacks the downloaded note, which therefore gets no oldPath
        // even though it had one before.
        GamePacker.Pack(Source, Output, previousFolder: earlierPackage);
        Assert.Equal(second["data/shells.asset.ab"]["path"], Served()["data/shells.asset.ab"]["oldPath"]);
        Assert.False(Served()["data/note.txt.ab"].ContainsKey("oldPath"));

        Assert.Contains("no resource list", Assert.Throws<PackException>(
            () => GamePacker.Pack(Source, Output, Path.Combine(Source, "content"))).Message);

        // Reads the list as it stands at the moment of the call, so it has to be called before the
        // next pack. Each member becomes text, numbers included, which lets members of different
        // kinds be compared alike.
        Dictionary<string, Dictionary<string, string>> Served() => JsonSerializer
            .Deserialize<Dictionary<string, Dictionary<string, JsonElement>>>(
                File.ReadAllText(Output + "/update/assetbundle/resource.json"))!
            .ToDictionary(entry => entry.Key, entry => entry.Value.ToDictionary(
                member => member.Key, member => member.Value.ToString()));
    }

    [Fact]
    public void RedirectedPackageFilesAreStoredUnderTheirNewNamesAndListed()
    {
        // This replaces the constructor's pack.json, so the bundle rules there do not apply in
        // this test.
        Write("pack.json", """
            { "encryptConfiguration": true,
              "redirect": { "resources/android/config/game.bytes": "blob/0.bin", "player.json": "blob/1.bin" } }
            """);
        Pack();

        string package = Path.Combine(Output, "package");
        Assert.False(File.Exists(Path.Combine(package, "resources/android/config/game.bytes")));
        Assert.True(File.Exists(Path.Combine(package, "blob/0.bin")));
        // The table of new names is stored encrypted. Decrypted, it has old and new name joined by
        // && and the pairs joined by ||, in the order of pack.json.
        byte[] table = Engine.QeEncryptDecryptTool.Decrypt(File.ReadAllBytes(Path.Combine(package, "met8inf")))!;
        Assert.Equal("resources/android/config/game.bytes&&blob/0.bin||player.json&&blob/1.bin",
            System.Text.Encoding.UTF8.GetString(table));
    }

    [Theory]
    [InlineData("Town.scene", "{}", "audit/scene/town_tembra")]
    [InlineData("Scene/SceneElement/Harbour.asset", """{ "$type": "Ammunition" }""", "scene/sceneelement/harbour")]
    [InlineData("Filter/filterChat.txt", "", "filter/filterchat")]
    [InlineData("TopResInfo.txt", "", "topresinfo")]
    public void AFileLandsInTheBundleWhereTheGameLooksForIt(string path, string text, string stem)
    {
        Write("content/" + path, text);
        Pack();

        var bundle = Open(stem);
        // A bundle may list its content as assets or as scenes, so the two are joined; together
        // they must come to exactly one entry.
        Assert.Single(bundle.AssetNames.Concat(bundle.SceneNames));
    }

    /// <summary>
    /// Each case gives the file to write, its text and a part of the message. The part mostly holds
    /// the path to the faulty field: in the damage case the key at time 0 follows one at time 1, so
    /// index 1 is blamed. The barrels case uses 256 because the field is a byte and ends at 255.
    /// </summary>
    [Theory]
    [InlineData("content/x.prefab", "{\n\"tag\" 1 }", "line 2")]
    [InlineData("content/x.prefab", """{ "postion": [0, 0, 0] }""", "postion: an object has no value")]
    [InlineData("content/x.prefab", """{ "children": { "A": { "position": [1, 2] } } }""",
        "children.A.position: expected 3")]
    [InlineData("content/x.prefab", """{ "layer": "Ghost" }""", "layer: expected a layer")]
    [InlineData("content/x.prefab", """{ "Process": {} }""", "Process: no single component class")]
    [InlineData("content/x.prefab", """{ "Turret": { "rang": 1 } }""", "Turret.rang: Turret has no stored field")]
    [InlineData("content/x.prefab", """{ "Turret": { "aim": "Up" } }""", "Turret.aim: expected one of Ahead, Nearest")]
    [InlineData("content/x.prefab", """{ "Turret": { "barrels": 256 } }""",
        "Turret.barrels: expected a number that fits")]
    [InlineData("content/x.prefab", """{ "Turret": { "tint": "red" } }""", "Turret.tint: expected a colour")]
    [InlineData("content/x.prefab", """{ "Turret": { "damage": [[1, 0], [0, 1]] } }""", "Turret.damage[1]: keys must")]
    [InlineData("content/x.prefab", """{ "Turret": { "muzzle": "./Tip" } }""", "Turret.muzzle: there is no object")]
    [InlineData("content/x.prefab", """{ "Turret": { "partner": "./A" }, "children": { "A": {} } }""", "has no Turret")]
    [InlineData("content/x.prefab", """{ "Turret": { "shot": "y.prefab" } }""", "Turret.shot: there is no file")]
    [InlineData("content/x.prefab", """{ "Turret": { "ammunition": "Data/Note.txt" } }""", "holds no Ammunition")]
    [InlineData("content/x.prefab", """{ "Turret": { "ammunition": "builtin:Gold" } }""", "expected a built-in")]
    [InlineData("content/x.prefab", """{ "children": { "A": { "extends": "x.prefab" } } }""", "A.extends: templates")]
    [InlineData("content/x.asset", """{ "$type": "Turret" }""", "$type: expected the name of an asset class")]
    [InlineData("content/x.scene", """{ "object": {} }""", "object: a scene has only")]
    [InlineData("scripts/ui/main.lua", "", "Main.lua has the same module name")]
    [InlineData("player.json", """{ "scenes": ["Start"] }""", "scenes: the content has no scene")]
    [InlineData("content/import.json", """{ "*": { "bundle": "../../x" } }""", "bundle: expected a name inside")]
    [InlineData("pack.json", """{ "bundles": { "a": { "pak": 1 } } }""", "bundles.a.pak")]
    [InlineData("pack.json", """{ "redirect": { "player.json": "../x" } }""", "'../x' is not a plain path")]
    [InlineData("pack.json", """{ "redirect": { "nothing.txt": "x" } }""", "no file 'nothing.txt' to redirect")]
    [InlineData("pack.json", """{ "redirect": { "player.json": "builtin.bundle" } }""", "has a file 'builtin")]
    public void AFaultNamesItsFileAndFieldAndLeavesTheEarlierOutput(string file, string text, string expected)
    {
        Pack();
        var earlier = Snapshot();
        // This change is valid and would alter the output by itself. Without it, an unchanged
        // snapshot could not tell a pack that wrote nothing from one that wrote the same bytes
        // again.
        Write("scripts/Main.lua", "print('changed')");
        Write(file, text);

        string message = Assert.Throws<PackException>(Pack).Message;

        Assert.StartsWith(file + ": ", message);
        Assert.Contains(expected, message);
        Assert.Equal(earlier, Snapshot());
    }

    [Fact]
    public void EveryScriptThatDoesNotCompileIsNamedWithItsLineAndNothingIsWritten()
    {
        Pack();
        var earlier = Snapshot();
        Write("scripts/Main.lua", "print('changed')");
        Write("scripts/ui/Bag.lua", "local items = {}\nfunction items.add(x)\n  return x +\nend\n");
        Write("scripts/ui/Shop.lua", "local price = = 3");
        // A script that compiles sits beside the broken ones, so the count of two lines shows that
        // it is not blamed.
        Write("scripts/ui/Ok.lua", "return function() end");

        string[] lines = Assert.Throws<PackException>(Pack).Message.Split('\n');

        Assert.Equal(2, lines.Length);
        Assert.StartsWith("scripts/ui/Bag.lua:4: unexpected symbol near 'end'", lines[0]);
        Assert.StartsWith("scripts/ui/Shop.lua:1: unexpected symbol near '='", lines[1]);
        Assert.Equal(earlier, Snapshot());
    }

    [Fact]
    public void WhatWouldKeepTheGameFromStartingIsReported()
    {
        Write("content/Start.scene", """{ "objects": {} }""");
        Write("player.json", """{ "scenes": ["Start"] }""");
        // An empty list means that nothing stands in the way: there is a scene to start with, a
        // game.json and a main script.
        Assert.Empty(GamePacker.Pack(Source, Output));

        Write("player.json", "{}");
        File.Delete(Path.Combine(Source, "game.json"));
        File.Delete(Path.Combine(Source, "scripts/Main.lua"));
        // These gaps do not throw. Each obstacle begins with the file or folder it concerns and a
        // colon, so the text before the first colon is enough to check what is blamed and in which
        // order.
        var blamed = GamePacker.Pack(Source, Output).Select(obstacle => obstacle.Split(':')[0]);
        Assert.Equal(["player.json", "game.json", "scripts"], blamed);
    }

    /// <summary>
    /// Maps each file below the output folder, package and served files alike, to the MD5 of its
    /// bytes. Slashes are made uniform so that the keys can be written out in tests, and the hex is
    /// lower case to match the md5 members of the resource list.
    /// </summary>
    private SortedDictionary<string, string> Snapshot() => new(
        Directory.GetFiles(Output, "*", SearchOption.AllDirectories).ToDictionary(
            file => Path.GetRelativePath(Output, file).Replace('\\', '/'),
            file => Convert.ToHexStringLower(MD5.HashData(File.ReadAllBytes(file)))));
}
