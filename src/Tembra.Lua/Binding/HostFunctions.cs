using System.Collections;

namespace Tembra.Lua;

/// <summary>What <c>Prelude.lua</c> asks of .NET. A type is named by its handle, in the first argument.</summary>
internal static class HostFunctions
{
    private static readonly (string Name, HostFunction Function)[] All =
    [
        ("findName", new(FindName)),
        ("findMember", new(FindMember)),
        ("constructors", new(Constructors)),
        ("findModule", new(FindModule)),
        ("fail", new(stack => throw new BindingException(stack.ToText(1)))),
    ];

    public static void PushTable(LuaStack stack)
    {
        stack.PushTable();
        foreach (var (name, function) in All)
        {
            function.Push(stack);
            stack.SetField(name);
        }
    }

    public static BoundType TypeOfSelf(LuaStack stack) => stack.Environment.Catalog.Bind(
        stack.ObjectTypeOf(1) ?? throw new BindingException("the object has already been collected"));

    /// <summary>(full name): the type, or whether the name is a namespace.</summary>
    private static int FindName(LuaStack stack)
    {
        var catalog = stack.Environment.Catalog;
        string name = stack.ToText(1);
        stack.PushAny(catalog.FindType(name) ?? (object)catalog.IsNamespace(name));
        return 1;
    }

    /// <summary>(type, name, is static): the method or constant, the getter and the setter.</summary>
    private static int FindMember(LuaStack stack)
    {
        if (stack.TypeOf(2) != LuaType.String)
            return 0;
        var member = TypeAt(stack).Find(stack.ToText(2), stack.ToBoolean(3));
        if (member.Constant != null)
            stack.PushAny(member.Constant);
        else
            PushOrNil(stack, member.Method);
        PushOrNil(stack, member.Getter);
        PushOrNil(stack, member.Setter);
        return 3;
    }

    private static int Constructors(LuaStack stack)
    {
        var type = TypeAt(stack);
        (type.Constructors ?? throw new BindingException($"{type.Name} cannot be constructed by a script")).Push(stack);
        return 1;
    }

    /// <summary>
    /// (object, key). A name that is no member, and a key that a dictionary lacks, give nil as in a table.
    /// </summary>
    public static int GetItem(LuaStack stack)
    {
        var type = TypeOfSelf(stack);
        if (type.Indexer.Getter is not { } getter)
            return 0;
        if (getter.Choose(stack) is not { } overload)
            return stack.TypeOf(2) == LuaType.String ? 0 : getter.Invoke(stack);
        if (stack.ToObject(1) is IDictionary dictionary
            && !dictionary.Contains(Converter.For(overload.Inputs[1].Type).ReadBoxed(stack, 2)!))
            return 0;
        return overload.TryInvoke(stack);
    }

    /// <summary>(module name): a searcher for <c>require</c> that asks the environment's loaders.</summary>
    private static int FindModule(LuaStack stack)
    {
        string asked = stack.ToText(1);
        foreach (var loader in stack.Environment.Loaders.ToArray())
        {
            string name = asked;
            if (loader(ref name) is not { } source)
                continue;
            stack.Load(source, "@" + name);
            stack.PushText(name);
            return 2;
        }
        stack.PushText($"no loader has '{asked}'");
        return 1;
    }

    private static BoundType TypeAt(LuaStack stack) =>
        stack.Environment.Catalog.Bind(Type.GetTypeFromHandle(RuntimeTypeHandle.FromIntPtr((nint)stack.ToInteger(1)))!);

    private static void PushOrNil(LuaStack stack, Callable? callable)
    {
        if (callable == null)
            stack.PushNil();
        else
            callable.Push(stack);
    }
}
