namespace Engine;

/// <summary>
/// The bridge to the channel SDK on Android. It calls methods of the activity by name; answers that take time come back
/// as platform messages to this component's reply methods.
/// </summary>
public partial class AndroidSdk : TembraSingleton<AndroidSdk>, ISdkBase
{
    /// <summary>Stands between the parts of a reply.</summary>
    public static readonly char Seperator = '\u0001';

    private ForeignObject? _joCurActivity;

    public ForeignObject JoCurActivity => _joCurActivity ??= Plugins.JavaActivity;

    /// <summary>Calls a method that not every channel has, and says whether this one has it.</summary>
    private bool CallIfOffered(string method, params object?[] arguments)
    {
        if (!AndroidPlugin.HasApi(method))
            return false;
        JoCurActivity.Call(method, arguments);
        return true;
    }

    // A null text from Java reaches the scripts as it is.
    private T GetIfOffered<T>(string method, T fallback, params object?[] arguments) =>
        AndroidPlugin.HasApi(method) ? JoCurActivity.Get<T>(method, arguments)! : fallback;
}
