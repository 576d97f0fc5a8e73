namespace Engine;

/// <summary>The two ways to spell the root of the installed package. Both lead to the same files.</summary>
internal static class PackagePaths
{
    public static string StreamingRoot => Application.StreamingAssetsPath + "/";

    public static string PackageFileRoot => Application.DataPath + "!assets/";
}
