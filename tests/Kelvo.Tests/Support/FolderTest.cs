namespace Kelvo.Tests;

/// <summary>A test with an empty folder of its own.</summary>
public abstract class FolderTest : IDisposable
{
    protected string Root { get; } = Directory.CreateTempSubdirectory("kelvo-").FullName;

    public virtual void Dispose() => Directory.Delete(Root, recursive: true);

    protected string At(string name) => Path.Join(Root, name);

    protected string Write(string name, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(At(name))!);
        File.WriteAllText(At(name), text);
        return At(name);
    }

    /// <summary>Every file below a folder as "name=text", in order of name.</summary>
    protected string[] Contents(string folder) =>
    [
        .. Directory.GetFiles(At(folder), "*", SearchOption.AllDirectories)
            .Select(file => $"{Path.GetRelativePath(At(folder), file).Replace('\\', '/')}={File.ReadAllText(file)}")
            .Order(StringComparer.Ordinal),
    ];
}
