using System.Collections.Concurrent;
using static Tembra.Lua.LuaApi;

namespace Tembra.Lua;

/// <summary>
/// Keeps alive the Lua values that .NET holds, and gives each value the same <see cref="LuaReference"/> every time.
/// A cleaned environment starts a new table, which is how the old references know that they are dead.
/// </summary>
internal sealed class ReferenceTable(LuaEnvironment environment)
{
    private readonly Dictionary<nint, (WeakReference<LuaReference> Holder, int Key)> byAddress = [];
    private readonly ConcurrentQueue<(nint Address, int Key)> dropped = new();
    private volatile bool isClosed;

    public LuaEnvironment Environment { get; } = environment;

    public bool IsClosed => isClosed;

    public LuaReference Intern(LuaStack stack, int index)
    {
        nint address = lua_topointer(stack.State, index);
        if (byAddress.TryGetValue(address, out var entry) && entry.Holder.TryGetTarget(out var known) && known.IsAlive)
            return known;
        var reference = Hold(stack, index);
        byAddress[address] = (new WeakReference<LuaReference>(reference), reference.Key);
        return reference;
    }

    /// <summary>A reference that nobody else is given, so that its holder may dispose of it.</summary>
    public LuaReference Hold(LuaStack stack, int index)
    {
        nint address = lua_topointer(stack.State, index);
        var type = stack.TypeOf(index);
        stack.PushCopy(index);
        int key = stack.Register();
        return type switch
        {
            LuaType.Table => new LuaTable(this, address, key),
            LuaType.Function => new LuaFunction(this, address, key, stack, index),
            _ => new LuaReference(this, address, key),
        };
    }

    /// <summary>Safe on any thread: the value stays until <see cref="ReleaseDropped"/>.</summary>
    public void Drop(nint address, int key)
    {
        if (!isClosed)
            dropped.Enqueue((address, key));
    }

    public void ReleaseDropped(LuaStack stack)
    {
        while (dropped.TryDequeue(out var item))
        {
            luaL_unref(stack.State, Registry, item.Key);
            if (byAddress.TryGetValue(item.Address, out var entry) && entry.Key == item.Key)
                byAddress.Remove(item.Address);
        }
    }

    public void Close()
    {
        isClosed = true;
        byAddress.Clear();
        byAddress.TrimExcess();
        dropped.Clear();
    }
}
