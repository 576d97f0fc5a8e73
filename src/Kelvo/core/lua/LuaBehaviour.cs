using Tembra.Lua;

namespace Engine;

/// <summary>
/// A component whose behaviour is a script of its own, which may define Awake, Start, Update and OnDestroy. The script
/// reads the globals, but the names that it assigns stay private to this component.
/// </summary>
public class LuaBehaviour : ScriptComponent
{
    public TextAsset? luaScript;
    public Injection[]? injections;

    internal static LuaEnvironment? luaEnv;

    private Action? luaStart;
    private Action? luaUpdate;
    private Action? luaOnDestroy;
    private LuaTable? scriptEnv;

    protected override void OnCreate()
    {
        luaEnv = LuaManager.Instance.GetEnv() ?? throw new InvalidOperationException("There is no Lua environment.");
        var script = luaScript ?? throw new InvalidOperationException($"The LuaBehaviour of '{Name}' has no script.");
        var names = scriptEnv = NewPrivateTable(luaEnv);
        names.Set("self", this);
        foreach (var injection in injections ?? [])
            names.Set(injection.name, injection.value);

        luaEnv.DoString(script.Bytes, "LuaBehaviour", names);
        // The script may have destroyed its own component.
        if (!names.IsAlive)
            return;
        luaStart = names.Get<Action>("Start");
        luaUpdate = names.Get<Action>("Update");
        luaOnDestroy = names.Get<Action>("OnDestroy");
        names.Get<Action>("Awake")?.Invoke();
    }

    protected override void OnStart() => luaStart?.Invoke();

    protected override void OnUpdate()
    {
        if (luaUpdate is null)
            StopUpdates();
        else
            luaUpdate();
    }

    protected override void OnDestroy()
    {
        try
        {
            luaOnDestroy?.Invoke();
        }
        finally
        {
            // The script holds this component and the component holds the script: neither collector could free them.
            luaStart = luaUpdate = luaOnDestroy = null;
            injections = null;
            scriptEnv?.Dispose();
        }
    }

    private static LuaTable NewPrivateTable(LuaEnvironment env)
    {
        var table = env.NewTable();
        using var metatable = env.NewTable();
        metatable.Set("__index", env.Globals);
        table.SetMetatable(metatable);
        return table;
    }
}
