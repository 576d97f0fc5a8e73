namespace Engine;

/// <summary>The redirect table: under which name the package stores a file that the code asks for.</summary>
public class FileGroups
{
    /// <summary>One entry. Both paths are relative to the package's root.</summary>
    public class FileInfo
    {
        public string srcFilePath = "";
        public string finalFilePath = "";
    }

    public ListView<FileInfo> files = [];
    public DictionaryObjectView<string, string> dic = [];
    public DictionaryObjectView<string, string> dataPathDic = [];

    /// <summary>Takes the items of the form "source&amp;&amp;final" and skips the others.</summary>
    public void InitData(string[] items)
    {
        foreach (string item in items)
        {
            if (item.Trim().Split("&&") is not [var source, var final, ..])
                continue;
            // Joined to the root, a rooted target looks inside it, but it is meant as the file system's own.
            if (SafePath.IsRooted(final))
            {
                Logger.LogError($"The redirect target '{final}' is refused: it is not relative to the package");
                continue;
            }
            if (OutsideName.Join(PackagePaths.StreamingRoot, final, "redirect target") is not { } path)
                continue;
            files.Add(new FileInfo { srcFilePath = source, finalFilePath = final });
            dic[source] = path;
            dataPathDic[source] = PackagePaths.PackageFileRoot + final;
        }
    }

    /// <summary>Answers in the form that it was asked in; a relative path is answered in the streaming form.</summary>
    public string GetFinalPath(string path, string basePath, string androidDataPath) =>
        dic.GetValueOrDefault(path.Replace(basePath, "", StringComparison.OrdinalIgnoreCase))
        ?? dataPathDic.GetValueOrDefault(path.Replace(androidDataPath, "", StringComparison.OrdinalIgnoreCase))
        ?? path;
}
