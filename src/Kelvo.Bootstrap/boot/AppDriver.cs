using System.Collections;
using System.Reflection;

namespace Engine;

/// <summary>
/// The component on the first scene's start-up object. Once per process it puts the update folder in order, then loads
/// the main module by name and lets that module's <c>Main</c> take over.
/// </summary>
public partial class AppDriver : ScriptComponent
{
    public const string MAINPATH = "Engine.Main";

    private const string MainModule = "Assembly-Kelvo";

    private static bool init;
    private static Assembly? assembly;

    public static new string Name => MAINPATH;

    /// <summary>
    /// The main module's type of that full name; null when there is none, or before the module is loaded.
    /// </summary>
    public static Type? GetScript(string? script) => string.IsNullOrEmpty(script) ? null : assembly?.GetType(script);

    public byte[] GetBytes(TextAsset asset) => [.. asset.Bytes];

    public byte[]? DecryptDLLByte(byte[] bytes)
    {
        Logger.LogSys("DecryptDLLByte:" + bytes.Length);
        return QeEncryptDecryptTool.Decrypt(bytes);
    }

    public bool GetIOSHasAuditGameMode() => false;

    public void StartLoadApp()
    {
        Logger.LogSys("Start App");
        StartRoutine(LoadAppDLL());
    }

    protected override void OnCreate()
    {
        Logger.LogSys("drive awake");
        if (!init)
            StartLoadApp();
        init = true;
    }

    private static Assembly? LoadMainModule()
    {
        try
        {
            var module = Assembly.Load(MainModule);
            Logger.LogSys("load dll from default path");
            return module;
        }
        catch (Exception error) when (error is IOException or BadImageFormatException)
        {
            Logger.LogError(error.Message);
            return null;
        }
    }

    private IEnumerator LoadAppDLL()
    {
        yield return CheckVerFile();
        assembly ??= LoadMainModule();
        if (assembly is null || GetScript(MAINPATH) is not { } main)
        {
            Logger.LogSys("load dll fail");
            yield break;
        }
        Logger.LogSys("assembly" + assembly.FullName);
        Logger.LogSys("app" + main.Name);
        SceneObject.AddComponent(main);
    }
}
