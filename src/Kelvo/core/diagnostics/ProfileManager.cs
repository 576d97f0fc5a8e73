using System.Diagnostics;
using System.Text;

namespace Engine;

/// <summary>
/// The scripts' one place for run-time figures, for trading smoothness against loading speed, and for asking the other
/// managers to let go of what is unused. Memory sizes are in millions of bytes.
/// </summary>
public class ProfileManager : BaseManager<ProfileManager>, IManager
{
    private const float ByteToM = 1e-6f;
    private const float FpsWindow = 0.1f;
    private const int QuickLoadFrameRate = 15;

    public Action? onLowMemory;

    private readonly Dictionary<string, Stopwatch> stopwatchDict = [];
    private readonly Dictionary<Type, Dictionary<string, int>> reflectionUsedDict = [];
    private float lastFpsTime;
    private int frameCount;
    private int fps;

    public void Init() => (nextUpdateTime, updateInterval) = (0, 10);

    public void NewUpdate() => CountFrame(Time.RealTime);

    public void Restart()
    {
        stopwatchDict.Clear();
        reflectionUsedDict.Clear();
        onLowMemory = null;
    }

    public void Destroy() => Restart();

    public void OnLowMemory() => onLowMemory?.Invoke();

    // Figures

    public int GetFps() => fps;
    public float GetProcessMemory() => GameSdkManager.Instance.GetProcessMemory();
    public float GetLuaMemory() => LuaManager.Instance.GetMemory();
    public int GetABCacheCount() => ABManager.Instance.GetABCacheCount();
    public int GetRawAssetCacheCount() => ResourceManager.Instance.GetRawAssetCacheCount();
    public float GetTotalReservedMemory() => MemoryUse.Reserved * ByteToM;
    public float GetTotalUnusedReservedMemory() => MemoryUse.UnusedReserved * ByteToM;
    public float GetDaskHeapSize() => MemoryUse.ManagedHeap * ByteToM;
    public float GetDaskUsedSizeg() => MemoryUse.ManagedUsed * ByteToM;
    public void StartWatch(string tag) { }
    public bool StopWatch(string tag, double dt, string log, string color) => false;

    // Frame rate and loading speed

    public void SetFrameRate(int frameRate) => Application.TargetFrameRate = frameRate;
    public void ResetFrameRate() => SetFrameRate(ConfigManager.FrameRate);

    /// <param name="p">From 0 (low) over 2 (normal) to 4 (high); any other value is ignored.</param>
    public void SetLoadingPriority(int p)
    {
        if (p is >= 0 and <= 4)
            Application.LoadingPriority = (LoadingPriority)p;
    }

    public void SetLoadAssetQuick(bool quick)
    {
        SetFrameRate(quick ? QuickLoadFrameRate : ConfigManager.FrameRate);
        Application.LoadingPriority = quick ? LoadingPriority.High : LoadingPriority.Normal;
    }

    // Releasing

    public void DestroyGameObject(int sec) => ObjectManager.Instance.DestroyGameObject(sec, false);
    public void UnloadUnuseAsset(int sec) => ResourceManager.Instance.UnloadUnuseAsset(sec);
    public void UnloadUnuseAssetByScene(float maxSec) => ResourceManager.Instance.UnloadUnuseAssetByScene(maxSec);
    public void UnloadUnuseAB(int sec) => ABManager.Instance.UnloadUnuseAB(sec, false);
    public void UnloadUnuseABByCount(int sec) => ABManager.Instance.UnloadUnuseABByCount(sec);
    public void ForceGC(int level) => GC.Collect();
    public void ForceUnload(int level) => AssetStore.ReleaseUnused();

    public void ReleaseGameObject(int seconds, int maxCount) =>
        ObjectManager.Instance.ReleaseGameObject(seconds, maxCount);

    public void UnloadUnuseAssetByCount(float maxSec, float minSec) =>
        ResourceManager.Instance.UnloadUnuseAssetByCount(maxSec, minSec);

    // Counting the scripts' reflective calls

    public void ReflectionUsed(Type type, string name)
    {
        if (!reflectionUsedDict.TryGetValue(type, out var members))
            reflectionUsedDict[type] = members = [];
        members[name] = members.GetValueOrDefault(name) + 1;
    }

    /// <summary>Appends the counts so far to today's reflection log.</summary>
    public void LogReflectionUsed()
    {
        var text = new StringBuilder().Append('=', 53).AppendLine(" ");
        foreach (var (type, members) in reflectionUsedDict)
        {
            text.AppendLine($"class  {type.FullName} ");
            foreach (var (name, count) in members)
                text.AppendLine($"method {name} {count} ");
        }
        string root = Application.Platform == PlatformKind.Android
            ? Application.PersistentDataPath
            : Application.DataPath;
        Directory.CreateDirectory(root + "/logs/");
        File.AppendAllText($"{root}/logs/reflection_{DateTime.Now:yyyy-MM-dd}.log", text.ToString());
    }

    internal void CountFrame(float now)
    {
        frameCount++;
        float deltaTime = now - lastFpsTime;
        if (deltaTime <= FpsWindow)
            return;
        fps = (int)(frameCount / deltaTime);
        lastFpsTime = now;
        frameCount = 0;
    }
}
