using System.Collections;

namespace Engine;

// Fills the module table from the script bundles. A module comes from the first bundle that has it, in the order
// test, modify, full, normal.
public partial class LuaManager
{
    /// <summary>Whether the full bundle delivered any module, in which case it stands in for the normal one.</summary>
    private bool ret;

    /// <summary>A routine that must have ended before the first script runs.</summary>
    public IEnumerator InitLuaTextDict()
    {
        bool usesBundles = ConfigManager.ResType == ResEnum.AB && !ConfigManager.DebugLua;
        yield return usesBundles ? OnApp(StartLoadLuaAssetBundle()) : null;
    }

    // A routine of its own for each loader, so that one's failure does not end the others.
    private static Routine OnApp(IEnumerator steps) => App.Instance.StartRoutine(steps);

    private IEnumerator StartLoadLuaAssetBundle()
    {
        var modules = luaDict = [];
        IEnumerator[] loaders = [LoadTestLuaAssetBundle(), LoadModifyLuaAssetBundle(), LoadFullLuaAssetBundle()];
        foreach (var loader in loaders)
        {
            yield return OnApp(loader);
            // Overtaken by a restart. Going on would put this load's modules ahead of the next one's patches.
            if (luaDict != modules)
                yield break;
        }
        if (!ret)
            yield return OnApp(LoadLuaAssetBundle());
    }

    private IEnumerator LoadTestLuaAssetBundle()
    {
        string path = PathUtil.GetTestLuaABPath();
        bool exists = File.Exists(path);
        Logger.Log($"LuaManager LoadTestLuaAssetBundle+++++++++++++:{exists} {path}");
        if (exists)
            yield return AddModules(path, onModule: key => Logger.Log("LuaManager LoadTestLuaAssetBundle***:" + key));
    }

    private IEnumerator LoadModifyLuaAssetBundle()
    {
        string path = PathUtil.GetModifyLuaUpdatePath();
        bool exists = IsUpdated(path);
        Logger.Log($"LuaManager LoadModifyLuaAssetBundle+++++++++++++:{exists}");
        if (exists)
            yield return AddModules(path);
        yield return null;
    }

    private IEnumerator LoadFullLuaAssetBundle()
    {
        string path = PathUtil.GetFullLuaUpdatePath();
        if (!IsUpdated(path))
            path = FileReflectorManager.Instance.GetRealPath(PathUtil.GetFullLuaBasePath());
        if (!ConfigManager.LuaEncrypt && !FileUtil.Exists(path))
        {
            Logger.LogError("can not load LoadFullLuaAssetBundle+++++++++++++:" + path);
            yield break;
        }
        ret = false;
        yield return AddModules(path, "LoadFullLuaAssetBundle+++++++++++++:", _ => ret = true);
        Logger.Log($"LuaManager LoadFullLuaAssetBundle+++++++++++++:{path} ret:{ret}");
        yield return null;
    }

    private IEnumerator LoadLuaAssetBundle()
    {
        string path = PathUtil.GetLuaUpdatePath(), olderPath = PathUtil.GetOldLuaUpdatePath();
        if (!IsUpdated(path) && IsUpdated(olderPath))
            FileUtil.MoveFile(olderPath, path);
        if (!IsUpdated(path))
            path = PathUtil.GetLuaBasePath();
        Logger.Log("LuaManager LoadLuaAssetBundle+++++++++++++**:" + path);
        yield return AddModules(path);
        yield return null;
    }

    private static bool IsUpdated(string path) => !ConfigManager.IsIgnoreUpdatePathRes && File.Exists(path);

    /// <summary>Adds one bundle's modules. A bundle that cannot be read is logged and skipped.</summary>
    private IEnumerator AddModules(string path, string label = "script bundle ", Action<string>? onModule = null)
    {
        var modules = luaDict;
        BundleRequest opening;
        if (!ConfigManager.LuaEncrypt)
        {
            opening = Bundle.OpenAsync(path);
        }
        else if (FileUtil.ReadEncryptByte(path) is { } payload)
        {
            yield return null;
            opening = Bundle.OpenBytesAsync(payload);
        }
        else
        {
            Logger.LogError($"can not load encrypted {label}{path}");
            yield break;
        }

        yield return opening;
        if (opening.Bundle is not { } bundle)
        {
            Logger.LogError($"The script bundle {path} does not open, and is skipped.");
            yield break;
        }
        yield return bundle.LoadAllAsync(typeof(TextAsset));
        foreach (string name in bundle.AssetNames)
        {
            if (luaDict != modules || bundle.Load<TextAsset>(name) is not { } module)
                continue;
            string key = Path.GetFileNameWithoutExtension(name);
            luaDict?.TryAdd(key, module);
            onModule?.Invoke(key);
        }
        yield return null;
        bundle.Unload(withAssets: false);
    }
}
