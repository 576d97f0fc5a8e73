namespace Tembra.Lua;

/// <summary>
/// The entry points of the interpreter's optional network engine and keyword filter. This interpreter is built
/// without them: every entry raises "not define", which tells its caller to use the managed version.
/// </summary>
[NotBound]
public static class NativeModules
{
    public static void luaopen_netengine(nint state) => throw Absent();

    public static void netengine_tick() => throw Absent();

    public static void netengine_destroy() => throw Absent();

    public static bool loadFilter(byte[] data, ulong dataLength) => throw Absent();

    public static void clearFilter() => throw Absent();

    public static string filterString(string text) => throw Absent();

    private static NotSupportedException Absent() => new("not define");
}
