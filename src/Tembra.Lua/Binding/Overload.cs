using System.Linq.Expressions;
using System.Reflection;

namespace Tembra.Lua;

/// <summary>
/// One way to call a member: a method, a constructor, or the reading or writing of a value. It judges whether the
/// arguments on the stack suit it, and is compiled when it is first chosen.
/// </summary>
/// <param name="body">Makes the member's use from one expression to a parameter.</param>
/// <param name="handicap">Lets another overload win when the arguments suit both alike.</param>
internal sealed class Overload(BoundParameter[] parameters, Func<Expression[], Expression> body, int handicap = 0)
{
    public const int Refused = -1;

    /// <summary>How many layouts there are, each with its bit in <see cref="CompiledLayouts"/>.</summary>
    public const int LayoutCount = 3;

    private readonly BoundParameter[] inputs = Array.FindAll(parameters, parameter => parameter.IsInput);
    private readonly Func<LuaStack, int>?[] thunks = new Func<LuaStack, int>?[LayoutCount];
    private Converter[]? converters;

    public IReadOnlyList<BoundParameter> Inputs => inputs;

    public Func<LuaStack, int> Thunk => ThunkFor(ArgumentLayout.Call);

    /// <summary>The <see cref="Thunk"/> of a getter, for the stack that <c>__index</c> is given.</summary>
    public Func<LuaStack, int> IndexThunk => ThunkFor(ArgumentLayout.Index);

    /// <summary>The <see cref="Thunk"/> of a setter, for the stack that <c>__newindex</c> is given.</summary>
    public Func<LuaStack, int> NewIndexThunk => ThunkFor(ArgumentLayout.NewIndex);

    /// <summary>A bit for each layout whose code has been compiled, by the number of the layout.</summary>
    public int CompiledLayouts
    {
        get
        {
            int layouts = 0;
            for (int layout = 0; layout < LayoutCount; layout++)
                layouts |= Volatile.Read(ref thunks[layout]) != null ? 1 << layout : 0;
            return layouts;
        }
    }

    public static bool CanBind(MethodBase method) =>
        !method.ContainsGenericParameters
        && (method is not MethodInfo { ReturnType: var result } || Converter.Supports(result))
        && method.GetParameters().Select(parameter => parameter.ParameterType)
            .All(type => Converter.Supports(type.IsByRef ? type.GetElementType()! : type));

    /// <summary>The cost of calling this with the <paramref name="count"/> values on the stack.</summary>
    public int Match(LuaStack stack, int count)
    {
        var converters = this.converters ??= Array.ConvertAll(inputs, input => Converter.For(input.Type));
        if (count > inputs.Length && inputs is not [.., { IsRest: true }])
            return Fit.None;
        int total = handicap;
        for (int i = 0; i < inputs.Length; i++)
        {
            int cost = Match(inputs[i], converters[i], stack, i + 1, count);
            if (cost == Fit.None)
                return cost;
            total += cost;
        }
        return total;
    }

    /// <summary>Gives the number of results, or <see cref="Refused"/> when the arguments do not fit.</summary>
    public int TryInvoke(LuaStack stack) => Thunk(stack);

    /// <summary>Compiles the code of the layouts with these bits, on whichever thread calls.</summary>
    public void Compile(int layouts)
    {
        for (int layout = 0; layout < LayoutCount; layout++)
        {
            if ((layouts & (1 << layout)) != 0)
                ThunkFor((ArgumentLayout)layout);
        }
    }

    // The first code to be stored is the only one ever handed out, even when two threads compile at once: the callers
    // keep what they are given, in their caches and shortcuts, and must all hold the same.
    private Func<LuaStack, int> ThunkFor(ArgumentLayout layout)
    {
        ref var slot = ref thunks[(int)layout];
        return Volatile.Read(ref slot)
            ?? Interlocked.CompareExchange(ref slot, ThunkCompiler.Compile(parameters, body, layout), null)
            ?? slot!;
    }

    public override string ToString() => $"({string.Join(", ", Inputs)})";

    private static int Match(BoundParameter input, Converter converter, LuaStack stack, int index, int count)
    {
        if (input.IsRest)
            return RestArguments.Match(stack, index, converter);
        if (input.Default != null && ThunkCompiler.IsLeftOut(stack, index, input.Type.IsValueType))
            return 1;
        if (index > count || (input.IsSelf && stack.IsNil(index)))
            return Fit.None;
        int cost = converter.Match(stack, index);
        // Which class declares a method says nothing about how well the arguments suit it.
        return input.IsSelf && cost != Fit.None ? Fit.Exact : cost;
    }
}
