namespace Engine;

/// <summary>
/// Shows memory and cache figures in two columns at the top of the screen, and reads them once a second.
/// </summary>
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
    private Rect allocMemoryRect, reservedMemoryRect, unusedReservedMemoryRect, daskHeapRect, daskUsedRect;
    private Rect luaUsedRect, abCachedRect, assetCachedRect, processMemoryRect;
    private float processMemory, totalAllocated, totalReserved, totalUnusedReserved, daskHeap, daskUsed, luaUsed;
    private int abCached, assetCached;
    private float nextUpdateTime;

    protected override void OnStart()
    {
        LayOut(Screen.Width / 2);
        Refresh();
    }

    protected override void OnUpdate()
    {
        if (Time.GameTime < nextUpdateTime)
            return;
        nextUpdateTime += 1;
        Refresh();
    }

    protected override void OnLateUpdate()
    {
        foreach (var (area, text) in labels)
            ScreenLabels.Draw(area, text, style);
    }

    private static Rect Cell(int left, int row) => new(left, y + row * h, w, h);

    private void LayOut(int x)
    {
        allocMemoryRect = Cell(x, 0);
        reservedMemoryRect = Cell(x, 1);
        unusedReservedMemoryRect = Cell(x, 2);
        daskHeapRect = Cell(x, 3);
        daskUsedRect = Cell(x, 4);

        int x2 = x - 150;
        luaUsedRect = Cell(x2, 1);
        abCachedRect = Cell(x2, 2);
        assetCachedRect = Cell(x2, 3);
        processMemoryRect = Cell(x2, 4);
    }

    // The texts are made here, so that the frames in between allocate nothing.
    private void Refresh()
    {
        ReadFigures();
        labels.Clear();
        AddLabel(allocMemoryRect, TotalAllocMemroyFormation, totalAllocated);
        AddLabel(reservedMemoryRect, TotalReservedMemoryFormation, totalReserved);
        AddLabel(unusedReservedMemoryRect, TotalUnusedReservedMemoryFormation, totalUnusedReserved);
        AddLabel(daskHeapRect, DaskHeapFormation, daskHeap);
        AddLabel(daskUsedRect, DaskUsedFormation, daskUsed);
        AddLabel(luaUsedRect, LuaUsedFormation, luaUsed);
        AddLabel(abCachedRect, ABCachedFormation, abCached);
        AddLabel(assetCachedRect, AssetCachedFormation, assetCached);
        AddLabel(processMemoryRect, ProcessMemoryFormation, processMemory);
    }

    private void ReadFigures()
    {
        var profile = ProfileManager.Instance;
        processMemory = profile.GetProcessMemory() * ByteToM;
        totalAllocated = MemoryUse.Allocated * ByteToM;
        totalReserved = profile.GetTotalReservedMemory();
        totalUnusedReserved = profile.GetTotalUnusedReservedMemory();
        daskHeap = profile.GetDaskHeapSize();
        daskUsed = profile.GetDaskUsedSizeg();
        luaUsed = profile.GetLuaMemory();
        abCached = profile.GetABCacheCount();
        assetCached = profile.GetRawAssetCacheCount();
    }

    private void AddLabel(Rect area, string format, object figure) => labels.Add((area, string.Format(format, figure)));
}
