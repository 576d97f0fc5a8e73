namespace Engine;

/// <summary>The index of files that are stored as pieces spread over larger container files.</summary>
public class ReflectorConfig
{
    public List<string> reflectorFiles = [];
    public List<string> files = [];
    public List<ReflectorPath> pathIndexs = [];
    public DictionaryObjectView<string, int> filemap = [];

    public bool init()
    {
        filemap.Clear();
        for (int i = 0; i < files.Count; i++)
            filemap.TryAdd(files[i], i);
        return files.Count > 0;
    }

    public ReflectorPath? getReflectorPath(string file) =>
        filemap.TryGetValue(file, out int index) ? pathIndexs.ElementAtOrDefault(index) : null;

    public string? getReflectorFile(int index) => reflectorFiles.ElementAtOrDefault(index);

    public bool Exist(string file) => filemap.ContainsKey(file);
}
