namespace Kelvo.Packer;

/// <summary>
/// Collects a build beside the earlier one and swaps it in only once it is whole. It touches nothing in the output
/// folder but the folders that it writes.
/// </summary>
internal sealed class OutputFolder : IDisposable
{
    private readonly string root, work;

    public OutputFolder(string root)
    {
        this.root = root;
        work = Directory.CreateDirectory(Path.Combine(root, $".packing-{Guid.NewGuid():N}")).FullName;
    }

    private string Fresh => Path.Combine(work, "fresh");

    public void Write(string path, byte[] bytes) => File.WriteAllBytes(Prepare(path), bytes);

    public void CopyFolder(string source, string path)
    {
        foreach (string file in GameFolder.FilesBelow(source))
            File.Copy(Path.Combine(source, file), Prepare(path + file), overwrite: true);
    }

    public bool Has(string path) => File.Exists(Path.Combine(Fresh, path));

    public void Move(string from, string to) => File.Move(Path.Combine(Fresh, from), Prepare(to));

    public void Commit()
    {
        foreach (var folder in new DirectoryInfo(Fresh).GetDirectories())
        {
            string target = Path.Combine(root, folder.Name);
            if (Directory.Exists(target))
                Directory.Move(target, Path.Combine(work, "earlier-" + folder.Name));
            folder.MoveTo(target);
        }
    }

    public void Dispose() => Directory.Delete(work, recursive: true);

    private string Prepare(string path)
    {
        string full = Path.Combine(Fresh, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        return full;
    }
}
