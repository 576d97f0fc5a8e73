namespace Engine;

/// <summary>One entry of a resource list, member for member.</summary>
public class JsonInfo
{
    /// <summary>Relative to the bundle folder; for a bundle, its hashed name. It identifies the entry.</summary>
    public string path = "";

    /// <summary>In lower case, since it is compared exactly. When it is empty the file is not verified.</summary>
    public string md5 = "";

    /// <summary>The file's version. The packaged copy is current when the package's list has the same.</summary>
    public string hash = "";
    public int size;

    /// <summary>The order of downloading, lowest first.</summary>
    public int sort;
    public int level;
    public int pack;

    /// <summary>An older name of the same file, whose copy may stand in for it.</summary>
    public string oldPath = "";
    public string oldHash = "";
}
