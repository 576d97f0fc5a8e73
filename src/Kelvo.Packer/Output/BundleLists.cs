/*
 * Writes the JSON that tells a game which bundles exist and what each one needs. The dependency
 * map and the manifest are themselves wrapped as bundles, while the resource list is returned as
 * bare JSON bytes. Dependencies are held by plain name, so each one is looked up among the set's
 * bundles to get the hashed name that it is written under.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kelvo.Packer;

/// <summary>The files that describe a build's bundles: the two dependency maps and the resource lists.</summary>
internal sealed class BundleLists(IReadOnlyList<BuiltBundle> bundles, PackSettings settings, PreviousPack? previous)
{
    /// <summary>
    /// The newline is fixed because the default follows the operating system, and the same bundles
    /// would then give different bytes on another one.
    /// </summary>
    private static readonly JsonSerializerOptions Readable = new() { WriteIndented = true, NewLine = "\n" };

    /// <summary>
    /// Plain names must be unique, or this throws. A dependency outside the set fails later, at its
    /// lookup.
    /// </summary>
    private readonly Dictionary<string, BuiltBundle> byName = bundles.ToDictionary(bundle => bundle.Name);

    /// <summary>A bundle with one JSON text: for every bundle, all that it needs, in load order.</summary>
    public byte[] DependencyMap(string name)
    {
        var map = new JsonObject();
        foreach (var bundle in bundles)
        {
            // Follows dependencies of dependencies too, unlike the manifest below.
            var order = DependencyOrder.Of(bundle.Name, other => byName[other].Dependencies);
            map[bundle.HashedName] = HashedNames(order);
        }
        return BundleFile.Write(name, [], [BuiltBundle.Text("dependencies.json", Utf8(map))]);
    }

    /// <summary>A bundle with the engine's manifest, which lists direct dependencies only.</summary>
    public byte[] Manifest(string name)
    {
        var direct = new JsonObject();
        foreach (var bundle in bundles)
            direct[bundle.HashedName] = HashedNames(bundle.Dependencies);
        var header = new AssetHeader(
            BundleManifest.AssetName.ToLowerInvariant(),
            BundleManifest.AssetName,
            PackedKind.Asset,
            typeof(BundleManifest).FullName!);
        var fields = new JsonObject { [nameof(BundleManifest.Dependencies)] = direct };
        // The JSON goes in as the asset's fields and its data stays empty, the reverse of what
        // BuiltBundle.Text does for the dependency map.
        return BundleFile.Write(name, [], [new PackedAsset(header, Utf8(fields), [])]);
    }

    /// <summary>
    /// Entries are keyed by plain name, which stays the same when the content changes; PreviousPack
    /// relies on that to match bundles across packs. A bundle that no rule matches gets zero for
    /// sort, level and pack.
    /// </summary>
    public byte[] ResourceList(IEnumerable<BuiltBundle> listed)
    {
        var list = new JsonObject();
        foreach (var bundle in listed)
        {
            var rule = settings.RuleFor(bundle);
            var entry = new JsonObject
            {
                ["path"] = bundle.HashedName,
                ["md5"] = bundle.Md5,
                ["hash"] = bundle.Hash,
                ["size"] = bundle.Bytes.Length,
                ["sort"] = rule.Sort,
                ["level"] = rule.Level,
                ["pack"] = rule.Pack,
            };
            // No match without an earlier pack, or when OlderCopy returns null; the entry then has
            // neither old field.
            if (previous?.OlderCopy(bundle.Name, bundle.HashedName) is (var oldPath, var oldHash))
            {
                entry["oldPath"] = oldPath;
                entry["oldHash"] = oldHash;
            }
            list[bundle.Name] = entry;
        }
        return Utf8(list);
    }

    private static byte[] Utf8(JsonNode node) => Encoding.UTF8.GetBytes(node.ToJsonString(Readable));

    private JsonArray HashedNames(IEnumerable<string> names) =>
        [.. names.Select(name => JsonValue.Create(byName[name].HashedName))];
}
