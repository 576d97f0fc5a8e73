namespace Engine;

/// <summary>
/// Downloads a file, and writes it when it is stopped. It takes no target, so it only runs inside a group.
/// </summary>
public class FDownloadFile(string remote0, string local0) : BaseAction
{
    private readonly string remote = remote0;
    private readonly string local = local0;
    private WebRequest? request;

    public override void Start(object? obj)
    {
        request?.Dispose();
        request = WebRequest.Get(remote);
    }

    public override bool IsDone() => request is not { IsDone: false };

    /// <summary>An unfinished or failed download leaves the file as it was.</summary>
    public override void Stop()
    {
        base.Stop();
        using var download = request;
        request = null;
        if (download is { IsDone: true, Error: null })
            Save(download.Bytes);
        else if (download != null)
            Logger.LogError($"{local} was not downloaded: {download.Error ?? "the download was stopped"}");
    }

    private void Save(byte[] bytes)
    {
        string partial = local + ".part";
        try
        {
            FileUtil.CreatFilePath(local);
            File.WriteAllBytes(partial, bytes);
            File.Move(partial, local, overwrite: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Logger.LogError($"{local} cannot be written.", error);
        }
    }
}
