namespace Engine;

/// <summary>What the downloader knows about a listed file.</summary>
public enum FileStatus
{
    /// <summary>Listed, not yet checked.</summary>
    INIT = 0,

    /// <summary>Claimed by a check thread.</summary>
    CHECK = 1,

    /// <summary>Present and up to date.</summary>
    NEW = 2,

    /// <summary>To be downloaded: missing, stale, or its last download failed.</summary>
    OLD = 3,

    /// <summary>Queued, or being fetched.</summary>
    DOWNLOAD = 4,

    /// <summary>Missing, but an older copy may stand in.</summary>
    TEMPOLD = 5,
}
