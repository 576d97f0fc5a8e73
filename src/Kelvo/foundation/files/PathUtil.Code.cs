namespace Engine;

// Script bundles, code modules and the runtime library.
public static partial class PathUtil
{
    private static string? luaBasePath, luaUpdatePath, dllBasePath, dllUpdatePath;

    public static bool IsToUseLua64() => DeviceInfo.IsArm64Device();

    /// <summary>The older name of the script bundle.</summary>
    public static string GetLuaJitName() => IsToUseLua64() ? "luajit64.bytes" : "luajit.bytes";

    public static string GetLuaJitName2() => IsToUseLua64() ? "script_arm64.bytes" : "script.bytes";

    public static string GetFullLuaJitName() => IsToUseLua64() ? BundleNames.FullScriptsFile : "script_full.bytes";

    public static string GetModifyLuaJitName() => IsToUseLua64() ? "script64_modify.bytes" : "script_modify.bytes";

    /// <summary>The packaged script bundle: under its older name if the package has that file.</summary>
    public static string GetLuaBasePath() => luaBasePath ??=
        FileUtil.Exists(Lua(StreamingRoot, GetLuaJitName()))
            ? Lua(StreamingRoot, GetLuaJitName())
            : Lua(StreamingRoot, GetLuaJitName2());

    public static string GetLuaUpdatePath() => luaUpdatePath ??= Lua(GetUpdateRootPath(), GetLuaJitName2());

    public static string GetOldLuaUpdatePath() => Lua(GetUpdateRootPath(), GetLuaJitName());

    public static string GetLuaTempUpdatePath() => Lua(GetTempUpdateRootPath(), GetLuaJitName2());

    public static string GetFullLuaBasePath() => Lua(StreamingRoot, GetFullLuaJitName());

    public static string GetFullLuaUpdatePath() => Lua(GetUpdateRootPath(), GetFullLuaJitName());

    public static string GetFullLuaTempUpdatePath() => Lua(GetTempUpdateRootPath(), GetFullLuaJitName());

    public static string GetModifyLuaBasePath() => Lua(StreamingRoot, GetModifyLuaJitName());

    public static string GetModifyLuaUpdatePath() => Lua(GetUpdateRootPath(), GetModifyLuaJitName());

    public static string GetModifyLuaTempUpdatePath() => Lua(GetTempUpdateRootPath(), GetModifyLuaJitName());

    /// <summary>The folder of loose scripts that a developer may put beside an installed game.</summary>
    public static string GetTestLuaPath() => Application.PersistentDataPath + "/LuaScript/";

    public static string GetTestLuaABPath() => persistentDataPath + "/testlua.bytes";

    public static string GetDllName() => "Assembly-Kelvo.bytes";

    public static string GetPluginsDllName() => "Assembly-Kelvo-firstpass.bytes";

    public static string GetDLLBasePath() => dllBasePath ??= $"{StreamingRoot}dll/{GetDllName()}";

    public static string GetDLLUpdatePath() => dllUpdatePath ??= $"{GetUpdateRootPath()}dll/{GetDllName()}";

    /// <summary>Unlike <see cref="GetDLLUpdatePath"/>, this takes no notice of the developer's test folder.</summary>
    public static string GetDllUpdatePath() => $"{Application.PersistentDataPath}{UpdateFolder}dll/{GetDllName()}";

    public static string GetDllTempUpdatePath() => $"{GetTempUpdateRootPath()}dll/{GetDllName()}";

    public static string GetPluginsDllBasePath() => $"{StreamingRoot}dll/{GetPluginsDllName()}";

    public static string GetPluginsDllUpdatePath() => $"{GetUpdateRootPath()}/dll/{GetPluginsDllName()}";

    public static string GetPluginsDllTempUpdatePath() => $"{GetTempUpdateRootPath()}/dll/{GetPluginsDllName()}";

    /// <summary>Gives "" when the platform has no package name.</summary>
    public static string GetPluginsDllInfoFilePath() =>
        PackageName is { Length: > 0 } package ? PrivateFile(package, "firstpass.txt") : "";

    public static string GetBrevikName() => "brevik.zip";

    public static string GetBrevikDataSoPath() => PrivateFile(PackageName, "libbrevik.so");

    public static string GetBrevikUpdateSoPath() =>
        $"{Application.PersistentDataPath}{UpdateFolder}brevik/libbrevik.so";

    public static string GetBrevikUpdatePath() =>
        $"{Application.PersistentDataPath}{UpdateFolder}brevik/{GetBrevikName()}";

    public static string GetBrevikTempUpdatePath() => $"{GetTempUpdateRootPath()}brevik/{GetBrevikName()}";

    public static string GetBrevikMd5FilePathInBase() => StreamingRoot + "brevik/brevik_md5.txt";

    private static string PackageName => GameSdkManager.Instance.GetPackageName();

    private static string Lua(string root, string name) => $"{root}lua/{name}";

    // A desktop has no private folder for each package, so it is kept below the persistent folder.
    private static string PrivateFile(string? package, string name) =>
        $"{(OperatingSystem.IsAndroid() ? "" : Application.PersistentDataPath)}/data/data/{package}/files/{name}";
}
