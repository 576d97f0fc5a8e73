// SHELL
namespace Engine;

/// <summary>Checks and fetches the files of a hot update.</summary>
public class DownloadManager : BaseManager<DownloadManager>, IManager
{
    public void Init() { }
    public void NewUpdate() { }
    public void Restart() { }
    public void Destroy() { }
    public void Push2Java() { }
    public string GetABNameWithOldHash(string path) => "";
    public void PutCompleteTask(string path, bool ret) { }
}
