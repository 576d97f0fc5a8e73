namespace Kelvo.Packer;

/// <summary>
/// Turns content files of some extensions into assets. Every subclass in this assembly is found by itself. Importers
/// run on several threads with no engine running, so they keep no state and make no engine objects; whatever one
/// throws is reported with the file's name.
/// </summary>
internal abstract class Importer
{
    private static readonly Dictionary<string, Importer> ByExtension = Discover();

    /// <summary>In lower case, with their dots.</summary>
    public abstract string[] Extensions { get; }

    /// <summary>Null for files that only others read, such as a model's buffers.</summary>
    public static Importer? For(SourceFile file) => ByExtension.GetValueOrDefault(file.Extension);

    public abstract void Import(SourceFile file);

    /// <summary>
    /// Gets this importer's files of one bundle together, in path order, for those that combine them.
    /// </summary>
    public virtual void ImportAll(IReadOnlyList<SourceFile> files)
    {
        foreach (var file in files)
            file.Blame(() => Import(file));
    }

    private static Dictionary<string, Importer> Discover() => typeof(Importer).Assembly.GetTypes()
        .Where(type => type.IsSubclassOf(typeof(Importer)) && !type.IsAbstract)
        .Select(type => (Importer)Activator.CreateInstance(type)!)
        .SelectMany(importer => importer.Extensions, (importer, extension) => (extension, importer))
        .ToDictionary();
}
