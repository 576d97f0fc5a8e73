namespace Engine;

/// <summary>
/// Puts a downloaded update in place so that the process may die at any moment. The marker "finish" in the staging
/// root is the point of no return: without it the installed files are untouched, and with it the next start completes
/// the move before anything reads them.
/// </summary>
internal static class StagedUpdate
{
    public const string Marker = "finish";

    /// <summary>
    /// Moves the staged files over the installed ones, then deletes <paramref name="stagingFolder"/>.
    /// </summary>
    public static void Commit(string stagingRoot, string updateRoot, string stagingFolder)
    {
        using (var marker = File.Create(Path.Join(stagingRoot, Marker)))
            marker.Flush(flushToDisk: true);
        FolderTree.Move(stagingRoot, updateRoot, except: Marker);
        Directory.Delete(stagingFolder, recursive: true);
    }
}
