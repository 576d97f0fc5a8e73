namespace Engine;

// The game's list of its largest bundles, which are closed soon after use while their assets live on.
public partial class ABManager
{
    /// <summary>The asset path of the list: plain bundle names, one to a CR LF line.</summary>
    internal const string TopResPath = "TopResInfo";

    private const float TopResQuietTime = 15;
    private const float TopResAge = 5;

    private readonly TimedNames m_listNeedTopResRelease = new();
    private HashSet<string>? m_hsTopResInfo;
    private bool m_bTopResRelease;

    public void LoadTopABResInfo()
    {
        if (!InBundleMode)
            return;
        Logger.LogSys("LoadTopResInfo, time: " + Time.GameTime);
        if (HashedNameOf(TopResPath) is not { } name)
            return;
        if (Bundle.Open(FileManager.Instance.GetABFullPathWithHash(name, out _)) is not { } bundle)
            Logger.LogError("Top res info ab is null! the path is: " + TopResPath);
        else if (TakeText(bundle) is not { } text)
            Logger.LogError("Top res info main ab texAsset is null! the path is" + TopResPath);
        else
            m_hsTopResInfo = [.. text.Split("\r\n", StringSplitOptions.RemoveEmptyEntries)];
    }

    public void EnableFastTopResRelease(bool bEnable) => m_bTopResRelease = bEnable;

    /// <summary>Queues the listed bundles among those that an asset path has just used.</summary>
    public void ReleaseTopRes(string? strPath)
    {
        if (!m_bTopResRelease || m_hsTopResInfo is null || HashedNameOf(strPath) is not { } name)
            return;
        foreach (string dependency in DependenciesOf(name))
        {
            if (m_hsTopResInfo.Contains(GetNonHashPath(dependency)!))
                m_listNeedTopResRelease.Add(dependency);
        }
        if (m_hsTopResInfo.Contains(PlainNameOf(strPath)!))
            m_listNeedTopResRelease.Add(name);
    }

    public void ImplTopResRelease()
    {
        if (!m_bTopResRelease || m_listNeedTopResRelease.IsEmpty || Time.GameTime - m_fStartTime < TopResQuietTime)
            return;
        Logger.Log($"<color=#00FF00>ImplTopResRelease, time: {Time.GameTime}</color>");
        int count = 0;
        while (m_listNeedTopResRelease.TakeDue(TopResAge) is { } name)
        {
            if (!GetABInfo(name, out var record))
                continue;
            record.Unload(false);
            abDict.Remove(name);
            count++;
        }
        Logger.Log($"<color=#00FF00>Fast release res count: {count}</color>");
    }
}
