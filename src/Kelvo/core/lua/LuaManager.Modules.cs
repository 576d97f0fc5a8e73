namespace Engine;

// Where `require` finds a module: in loose files, or in the table filled from the script bundles.
public partial class LuaManager
{
    private const string Extension = ".lua";

    /// <summary>A folder that has this file holds the game's scripts.</summary>
    private const string RootMarker = "Base/Base.lua";

    private readonly Queue<TextAsset> removeQue = new();
    private Dictionary<string, TextAsset>? luaDict;
    private LuaLoader? luaLoader;
    private LuaEnum luaType;
    private string baseLuaPath = "";

    /// <summary>Gives a module's text, or null when it has no such module. It may rewrite the name.</summary>
    public delegate byte[]? LuaLoader(ref string filename);

    internal void SetBaseLuaPath()
    {
        string developerRoot = PathUtil.GetTestLuaPath();
        baseLuaPath = File.Exists(developerRoot + RootMarker) ? developerRoot : PackagedScriptRoot();
        Logger.LogSys("lua base path:" + baseLuaPath);
    }

    internal void SetLuaLoader()
    {
        bool isLoose = ConfigManager.ResType == ResEnum.RAW || ConfigManager.DebugLua;
        luaLoader = isLoose ? LoadFromFile : LoadFromAB;
        Logger.LogSys(isLoose ? "the lua loader is LoadFromFile" : "the lua loader is LoadFromAB");
    }

    internal byte[]? CustomLoader(ref string filename) => luaLoader?.Invoke(ref filename);

    internal byte[]? LoadFromFile(ref string filename)
    {
        bool isFileName = filename.EndsWith(Extension, StringComparison.Ordinal);
        if (!isFileName)
            filename = filename.Replace('.', '/');
        string? path = OutsideName.Join(baseLuaPath + "/", isFileName ? filename : filename + Extension, "module");
        return path != null && FileUtil.Exists(path) && FileUtil.ReadAllBytes(path) is [_, ..] text ? text : null;
    }

    /// <summary>Serves each module once: the interpreter remembers it from then on, so its text can go.</summary>
    internal byte[]? LoadFromAB(ref string filename)
    {
        if (luaDict == null)
        {
            Logger.LogError("InitLuaTextDict fail!");
            return null;
        }
        string key = ModuleKey(filename);
        if (!luaDict.Remove(key, out var module))
        {
            Logger.LogError("load lua text asset fail, asName is " + key);
            return null;
        }
        removeQue.Enqueue(module);
        return module.Bytes;
    }

    internal byte[]? LoadFromResource(ref string filename) => AssetStore.LoadResource<TextAsset>(filename)?.Bytes;

    /// <summary>A bundle knows a module by its last name alone, so "ui.Main" and "Main" are the same one.</summary>
    internal static string ModuleKey(string name)
    {
        string stem = name.Split(Extension, 2)[0];
        return stem[(stem.LastIndexOf('.') + 1)..].ToLowerInvariant();
    }

    private string PackagedScriptRoot()
    {
        string folder = Application.DataPath + "/TextAssets/", plain = folder + "LuaScript/";
        bool isPlain = luaType == LuaEnum.NONE ? FileUtil.Exists(plain + RootMarker) : luaType != LuaEnum.LUAJIT;
        return isPlain ? plain : folder + (PathUtil.IsToUseLua64() ? "LuaJITScript64/" : "LuaJITScript/");
    }

    private void UnloadOneServedModule()
    {
        if (removeQue.TryDequeue(out var module))
            AssetStore.Unload(module);
    }

    private void DropModules()
    {
        ret = false;
        luaDict = null;
    }
}
