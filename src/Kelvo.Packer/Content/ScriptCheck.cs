using Tembra.Lua;

namespace Kelvo.Packer;

/// <summary>Compiles every script, so that a slip shows when packing and not when the game gets there.</summary>
internal static class ScriptCheck
{
    /// <param name="scripts">The text of each script, by its path below the scripts folder.</param>
    /// <exception cref="PackException">A line for each script that does not compile: "file:line: message".</exception>
    public static void CompileAll(IReadOnlyDictionary<string, byte[]> scripts)
    {
        using var lua = new LuaEnvironment();
        var faults = new List<string>();
        foreach (var (path, text) in scripts.OrderBy(script => script.Key, StringComparer.Ordinal))
        {
            try
            {
                lua.Compile(text, $"{GameFolder.ScriptsName}/{path}");
            }
            catch (LuaException fault)
            {
                faults.Add(fault.Message);
            }
        }
        if (faults.Count > 0)
            throw PackException.Of(faults);
    }
}
