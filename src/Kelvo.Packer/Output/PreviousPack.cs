using System.Text.Json.Nodes;

namespace Kelvo.Packer;

/// <summary>
/// The bundles of an earlier pack, by plain name. A bundle whose file has changed since names the earlier file, so that
/// a game may play on that copy until it has fetched the new one.
/// </summary>
internal sealed class PreviousPack
{
    /// <summary>The update list names every bundle; a package's list, only those that it ships.</summary>
    private static readonly string[] Lists =
    [
        $"{GamePacker.UpdateFolder}/assetbundle/resource.json",
        $"{GamePacker.PackageFolder}/resources/android/assetbundle/resource_base.json",
        "resources/android/assetbundle/resource_base.json",
    ];

    private readonly Dictionary<string, Entry> byName = [];

    /// <param name="folder">An earlier output folder of the packer, or the package in it.</param>
    /// <exception cref="PackException">The folder holds no resource list, or a damaged one.</exception>
    public PreviousPack(string folder)
    {
        var found = Lists.Select(list => Path.Combine(folder, list)).Where(File.Exists).ToArray();
        if (found.Length == 0)
            throw new PackException(folder, "this is no earlier output of the packer, nor a package: it has no resource list");
        foreach (string list in found)
            PackException.Blame(list, () => Read(list));
    }

    /// <summary>The older copy of a bundle, when its file has another name now.</summary>
    public (string Path, string Hash)? OlderCopy(string plainName, string hashedName)
    {
        if (!byName.TryGetValue(plainName, out var earlier))
            return null;
        if (earlier.Path != hashedName)
            return (earlier.Path, earlier.Hash);

        // Unchanged since: a game still on the copy before that may go on playing on it.
        return earlier.OldPath == "" ? null : (earlier.OldPath, earlier.OldHash);
    }

    private void Read(string list)
    {
        var entries = JsonNode.Parse(File.ReadAllText(list))?.AsObject()
            ?? throw new InvalidDataException("the list is empty");
        foreach (var (name, value) in entries)
        {
            if (value is not JsonObject entry || byName.ContainsKey(name))
                continue;
            byName[name] = new(Text(entry, "path"), Text(entry, "hash"), Text(entry, "oldPath"), Text(entry, "oldHash"));
        }
    }

    private static string Text(JsonObject entry, string member) => entry[member]?.GetValue<string>() ?? "";

    private sealed record Entry(string Path, string Hash, string OldPath, string OldHash);
}
