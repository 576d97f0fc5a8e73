namespace Engine;

/// <summary>Shows memory and cache figures in two columns at the top of the screen, and reads them once a second.</summary>
public class MemoryInfo : ScriptComponent
{
    public static string ProcessMemoryFormation = "Process Memory : {0}M";
    public static string TotalAllocMemroyFormation = "Alloc Memory : {0}M";
    public static string TotalReservedMemoryFormation = "Reserved Memory : {0}M";
    public static string TotalUnusedReservedMemoryFormation = "Unused Reserved : {0}M";
    public static string DaskHeapFormation = "Dask Heap : {0}M";
    public static string DaskUsedFormation = "Dask Used : {0}M";
    public static string LuaUsedFormation = "Lua  Used : {0}M";
    public static string ABCachedFormation = "AB  Cached : {0}";
    public static string AssetCachedFormation = "Asset  Cached : {0}";

    private const float ByteToM = 1e-6f;
    private const int y = 10, w = 200, h = 20;

    private readonly LabelStyle style = new() { FontSize = 10, Style = FontStyle.Bold };
    private readonly List<(Rect Area, string Text)> labels = [];
    private int x, x2;
    private float nextUpdateTime;

    protected override void OnStart()
    {
        x = Screen.Width / 2;
        x2 = x - 150;
        ReadFigures();
    }

    protected override void OnUpdate()
    {
        if (Time.GameTime < nextUpdateTime)
            return;
        nextUpdateTime += 1;
        ReadFigures();
    }

    protected override void OnLateUpdate()
    {
        foreach (var (area, text) in labels)
            ScreenLabels.Draw(area, text, style);
    }

    private void ReadFigures()
    {
        var profile = ProfileManager.Instance;
        labels.Clear();
        Add(x, 0, TotalAllocMemroyFormation, MemoryUse.Allocated * ByteToM);
        Add(x, 1, TotalReservedMemoryFormation, profile.GetTotalReservedMemory());
        Add(x, 2, TotalUnusedReservedMemoryFormation, profile.GetTotalUnusedReservedMemory());
        Add(x, 3, DaskHeapFormation, profile.GetDaskHeapSize());
        Add(x, 4, DaskUsedFormation, profile.GetDaskUsedSizeg());
        Add(x2, 1, LuaUsedFormation, profile.GetLuaMemory());
        Add(x2, 2, ABCachedFormation, profile.GetABCacheCount());
        Add(x2, 3, AssetCachedFormation, profile.GetRawAssetCacheCount());
        Add(x2, 4, ProcessMemoryFormation, profile.GetProcessMemory() * ByteToM);
    }

    private void Add(int left, int row, string format, object figure) =>
        labels.Add((new Rect(left, y + row * h, w, h), string.Format(format, figure)));
}
