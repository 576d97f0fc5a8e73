namespace Tembra.Lua;

/// <summary>
/// All overloads of one name. A call takes the cheapest that fits, and the first of equally cheap ones.
/// </summary>
internal sealed class OverloadSet(string name, Overload[] overloads) : Callable
{
    public static OverloadSet? Of(string name, IEnumerable<Overload?> overloads) =>
        overloads.OfType<Overload>().ToArray() is [_, ..] some ? new OverloadSet(name, some) : null;

    public IReadOnlyList<Overload> All => overloads;

    public override int Invoke(LuaStack stack)
    {
        if (overloads is [var single])
            Shortcut ??= single.Thunk;
        var overload = overloads is [var only] ? only : Choose(stack);
        int results = overload?.TryInvoke(stack) ?? Overload.Refused;
        return results != Overload.Refused ? results : throw Mismatch(stack);
    }

    /// <summary>
    /// Sets a value from the stack that <see cref="MemberWriter"/> finds: (object, key, value), perhaps with more
    /// above. A value that does not fit is moved to where <see cref="Invoke"/> looks, so that it reports the mismatch.
    /// </summary>
    public int Assign(LuaStack stack)
    {
        if (overloads is [var only] && only.NewIndexThunk(stack) is var results and not Overload.Refused)
            return results;
        return AssignRefused(stack);
    }

    /// <summary>The compiled code that <see cref="Assign"/> tries first, when there is only one overload.</summary>
    public Func<LuaStack, int>? AssignShortcut => overloads is [var only] ? only.NewIndexThunk : null;

    /// <summary>What <see cref="Assign"/> does once its shortcut has refused the value.</summary>
    public int AssignRefused(LuaStack stack)
    {
        LuaApi.lua_copy(stack.State, 3, 2);
        stack.SetTop(2);
        return Invoke(stack);
    }

    /// <summary>
    /// Reads a value from the stack that <see cref="MemberReader"/> finds: (object, key), perhaps with the getter's
    /// handle above.
    /// </summary>
    public int Read(LuaStack stack)
    {
        if (overloads is [var only] && only.IndexThunk(stack) is var results and not Overload.Refused)
            return results;
        return ReadRefused(stack);
    }

    /// <summary>The compiled code that <see cref="Read"/> tries first, when there is only one overload.</summary>
    public Func<LuaStack, int>? ReadShortcut => overloads is [var only] ? only.IndexThunk : null;

    /// <summary>What <see cref="Read"/> does once its shortcut has refused the arguments.</summary>
    public int ReadRefused(LuaStack stack)
    {
        stack.SetTop(1);
        return Invoke(stack);
    }

    public Overload? Choose(LuaStack stack)
    {
        int count = stack.Top, lowest = int.MaxValue;
        Overload? best = null;
        foreach (var overload in overloads)
        {
            int cost = overload.Match(stack, count);
            if (cost != Fit.None && cost < lowest)
                (best, lowest) = (overload, cost);
        }
        return best;
    }

    private BindingException Mismatch(LuaStack stack)
    {
        string given = string.Join(", ", Enumerable.Range(1, stack.Top).Select(stack.Describe));
        bool lacksSelf = overloads[0].Inputs is [{ IsSelf: true } self, ..]
            && !self.Type.IsAssignableFrom(stack.ObjectTypeOf(1));
        string hint = lacksSelf ? "; call a method with ':', not '.'" : "";
        return new BindingException($"{name} expects {string.Join<Overload>(" or ", overloads)}, got ({given}){hint}");
    }
}
