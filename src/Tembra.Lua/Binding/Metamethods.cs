using System.Collections;
using System.Runtime.CompilerServices;

namespace Tembra.Lua;

/// <summary>Maps a type's operators, and what it can do as a collection or a delegate, to Lua's metamethods.</summary>
internal static class Metamethods
{
    private static readonly (string Lua, string Method)[] Operators =
    [
        ("__add", "op_Addition"), ("__sub", "op_Subtraction"), ("__mul", "op_Multiply"), ("__div", "op_Division"),
        ("__mod", "op_Modulus"), ("__unm", "op_UnaryNegation"), ("__lt", "op_LessThan"), ("__le", "op_LessThanOrEqual"),
    ];

    private static readonly HostFunction Equal = new(AreEqual);
    private static readonly HostFunction Text = new(ToText);
    private static readonly HostFunction Pairs = new(BeginPairs);
    private static readonly HostFunction NextPair = new(StepPairs);

    /// <summary>The fields that the prelude adds to every metatable, and those that it may add.</summary>
    private const int PreludeFields = 5;

    /// <summary>The fields of a metatable, but for its operators.</summary>
    private const int OwnFields = 8;

    /// <summary>Pushes the start of a metatable for the type's instances. The prelude adds what Lua does itself.</summary>
    public static void PushTable(LuaStack stack, Type type)
    {
        var bound = stack.Environment.Catalog.Bind(type);
        var operators = Array.ConvertAll(Operators, pair => (pair.Lua, bound.Find(pair.Method, isStatic: true).Method));
        // The interpreter looks up __index or __newindex at every use of a member. Made at its full size, the table
        // never moves its keys, so these two, put in first, each stay where the first probe finds them.
        stack.PushTable(OwnFields + PreludeFields + operators.Count(pair => pair.Method != null));
        bound.Reader.PushNew(stack);
        stack.SetField("__index");
        MemberWriter.PushNew(stack);
        stack.SetField("__newindex");
        foreach (var (name, method) in operators)
            Set(name, method);
        Set("__eq", Equal);
        Set("__tostring", Text);
        if (type.IsAssignableTo(typeof(IEnumerable)))
        {
            Set("__pairs", Pairs);
            Set("__len", bound.Find("Count", isStatic: false).Getter);
        }
        if (type.IsSubclassOf(typeof(Delegate)))
            Set("__call", bound.Find("Invoke", isStatic: false).Method);
        stack.PushBoolean(type.IsValueType && !HoldsReferences(type));
        stack.SetField("isInline");

        void Set(string name, Callable? callable)
        {
            if (callable == null)
                return;
            callable.Push(stack);
            stack.SetField(name);
        }
    }

    private static bool HoldsReferences(Type type) => (bool)typeof(RuntimeHelpers)
        .GetMethod(nameof(RuntimeHelpers.IsReferenceOrContainsReferences))!.MakeGenericMethod(type).Invoke(null, null)!;

    private static int AreEqual(LuaStack stack)
    {
        if (stack.ObjectTypeOf(1) is not { } type || type != stack.ObjectTypeOf(2))
            return 0;
        if (stack.Environment.Catalog.Bind(type).Find("op_Equality", isStatic: true).Method?.Choose(stack) is { } own)
            return own.TryInvoke(stack);
        stack.PushBoolean(Equals(stack.ToAny(1), stack.ToAny(2)));
        return 1;
    }

    private static int ToText(LuaStack stack)
    {
        stack.PushText(stack.ToAny(1)?.ToString() ?? "");
        return 1;
    }

    private static int BeginPairs(LuaStack stack)
    {
        var collection = (IEnumerable)stack.ToAny(1)!;
        NextPair.Push(stack);
        var items = collection is IDictionary dictionary ? dictionary.GetEnumerator() : collection.GetEnumerator();
        stack.Environment.Objects.Push(stack, items);
        stack.PushInteger(-1);
        return 3;
    }

    /// <summary>A dictionary gives its keys and values; anything else gives its items, counted from 0.</summary>
    private static int StepPairs(LuaStack stack)
    {
        // Not a copy: most enumerators are structs, and must advance inside their box.
        var items = (IEnumerator)stack.ToObject(1)!;
        if (!items.MoveNext())
            return 0;
        if (items is IDictionaryEnumerator entries)
        {
            stack.PushAny(entries.Key);
            stack.PushAny(entries.Value);
        }
        else
        {
            stack.PushInteger(stack.ToInteger(2) + 1);
            stack.PushAny(items.Current);
        }
        return 2;
    }
}
