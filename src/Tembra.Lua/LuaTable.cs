namespace Tembra.Lua;

/// <summary>A Lua table. Reads and writes are raw: they see the table's own fields and run no metamethod.</summary>
public sealed class LuaTable : LuaReference
{
    internal LuaTable(ReferenceTable table, nint address, int key) : base(table, address, key)
    {
    }

    /// <summary>A field as a <typeparamref name="T"/>, which may be a delegate type. Nil gives the default.</summary>
    public T? Get<T>(string name)
    {
        using var scope = EnterWithTable();
        var stack = scope.Stack;
        stack.PushText(name);
        LuaApi.lua_rawget(stack.State, -2);
        return Converter.For<T>().ReadChecked(stack, stack.Top, name);
    }

    public void Set(string name, object? value)
    {
        using var scope = EnterWithTable();
        scope.Stack.PushAny(value);
        scope.Stack.SetField(name);
    }

    /// <summary>A copy of every key with its value. A table among them is not copied.</summary>
    public Dictionary<object, object> Fields()
    {
        using var scope = EnterWithTable();
        var stack = scope.Stack;
        var fields = new Dictionary<object, object>();
        int table = stack.Top;
        for (stack.PushNil(); stack.Next(table); stack.Pop())
            fields[stack.ToAny(table + 1)!] = stack.ToAny(table + 2)!;
        return fields;
    }

    public void SetMetatable(LuaTable metatable)
    {
        using var scope = EnterWithTable();
        metatable.Push(scope.Stack);
        LuaApi.lua_setmetatable(scope.Stack.State, -2);
    }

    private LuaScope EnterWithTable()
    {
        ObjectDisposedException.ThrowIf(!TryEnter(0, out var scope), this);
        Push(scope.Stack);
        return scope;
    }
}
