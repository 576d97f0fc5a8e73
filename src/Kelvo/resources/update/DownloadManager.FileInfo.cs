namespace Engine;

public partial class DownloadManager
{
    /// <summary>The state of one file of the update.</summary>
    public class FileInfo
    {
        public JsonInfo json = new();

        /// <summary>The file's place in the update folder.</summary>
        public string fullPath = "";

        /// <summary>The file's place in the staging folder.</summary>
        public string? tempFullPath;

        /// <summary>The older copy's place in the update folder.</summary>
        public string oldFullPath = "";

        /// <summary>Whether it was last queued for the staging folder.</summary>
        public bool isTempPath;
        public string url = "";
        public FileStatus status;

        /// <summary>The result of the last fetch.</summary>
        public bool ret;

        /// <summary>The retries against the other base address that the result in hand has used.</summary>
        public int tryCount;
        public bool unzip;

        /// <summary>Gets the listed path, the result and the listed size, on the main thread.</summary>
        public Action<string, bool, int>? onComplete;

        // For the scripts' own use: the downloader neither reads nor updates these.
        public float progress;
        public bool breakPoint = true;
        public Action<int>? onProgress;

        /// <summary>False for a file that only <see cref="DownloadFile"/> has named.</summary>
        internal bool IsFromList { get; init; }

        internal string Target => isTempPath ? tempFullPath ?? fullPath : fullPath;
    }
}
