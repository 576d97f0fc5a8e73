using System.Text;
using System.Text.Json;
using Engine;
using Kelvo.Packer;

namespace Kelvo.Tests.Resources;

/// <summary>Finds and changes the bundles of a packed test game.</summary>
internal static class PackedBundles
{
    public static string Folder(string package) => Path.Join(package, "resources/android/assetbundle");

    /// <summary>The file of the bundle that holds an asset.</summary>
    public static string FileOf(string package, string assetPath) =>
        Path.Join(Folder(package), HashedName(package, assetPath));

    /// <summary>
    /// Writes dependencies into the map that no content could cause, as "a.prefab: b.prefab c.prefab".
    /// </summary>
    public static void Depend(string package, params string[] lines) => EditMap(package, map =>
    {
        foreach (string[] paths in lines.Select(line => line.Split([':', ' '], StringSplitOptions.RemoveEmptyEntries)))
            map[HashedName(package, paths[0])] = [.. paths[1..].Select(path => HashedName(package, path))];
    });

    public static void EditMap(string package, Action<Dictionary<string, string[]>> edit)
    {
        var map = ReadMap(package);
        edit(map);
        File.WriteAllBytes(Path.Join(Folder(package), BundleNames.MapFile), MapBundle(JsonSerializer.Serialize(map)));
    }

    public static byte[] MapBundle(string text) =>
        BundleFile.Write(BundleNames.MapFile, [], [BuiltBundle.Text("map.json", Encoding.UTF8.GetBytes(text))]);

    private static string HashedName(string package, string assetPath) =>
        ReadMap(package).Keys.Single(name => BundleNames.WithoutHash(name) == BundleNames.Of(assetPath));

    private static Dictionary<string, string[]> ReadMap(string package)
    {
        var bundle = BundleFile.Parse(File.ReadAllBytes(Path.Join(Folder(package), BundleNames.MapFile)));
        return JsonSerializer.Deserialize<Dictionary<string, string[]>>(bundle.Unpack(0).Data)!;
    }
}
