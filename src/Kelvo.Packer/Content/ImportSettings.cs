using System.Text.Json.Nodes;

namespace Kelvo.Packer;

/// <summary>What a folder's import.json says for one file: the entry "*", then the entry of the file's name.</summary>
internal sealed class ImportSettings
{
    public const string FileName = "import.json";

    private const string BundleKey = "bundle";

    private readonly string label;
    private readonly JsonObject[] entries;

    public ImportSettings(string label, JsonObject? folder, string fileName)
    {
        this.label = label;
        entries = PackException.Blame(label, () => (folder ?? [])
            .Where(entry => entry.Key == "*" || entry.Key.Equals(fileName, StringComparison.OrdinalIgnoreCase))
            .OrderBy(entry => entry.Key != "*")
            .Select(entry => entry.Value.Members())
            .ToArray());
        Bundle = PackException.Blame(label, () => entries.Select(BundleOf).OfType<string>().LastOrDefault());
    }

    /// <summary>The bundle that the file is sent to in place of the usual one, if any.</summary>
    public string? Bundle { get; }

    public T Read<T>() where T : class, new()
    {
        var settings = new T();

        // Nodes fill themselves in on first use, and the files of a folder may be imported on different threads.
        lock (typeof(ImportSettings))
        {
            foreach (var entry in entries)
                PackException.Blame(label, () => new Reader(entry).ReadFields(entry, typeof(T), settings));
        }
        return settings;
    }

    private static string? BundleOf(JsonObject entry)
    {
        if (entry[BundleKey] is not { } name)
            return null;
        return name.Text().Split('/', '\\').Any(step => step is "" or "." or "..")
            ? throw name.Expected("a name inside the bundle folder")
            : name.Text();
    }

    /// <summary>Reads one entry of the settings.</summary>
    private sealed class Reader(JsonObject entry) : StrictReader
    {
        // "*" also speaks to files of other kinds, so there an unknown name is no fault.
        protected override void OnUnknownField(JsonNode where, Type type, string name)
        {
            if (name != BundleKey && entry.GetPropertyName() != "*")
                base.OnUnknownField(where, type, name);
        }
    }
}
