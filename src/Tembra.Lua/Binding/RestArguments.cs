namespace Tembra.Lua;

/// <summary>The arguments of a <c>params</c> array, given one by one or as a single array or table.</summary>
internal static class RestArguments
{
    public static int Match(LuaStack stack, int first, Converter arrays)
    {
        var items = Converter.For(arrays.Type.GetElementType()!);
        if (IsWholeArray(stack, first, arrays, items))
            return arrays.Match(stack, first);
        int total = Fit.Close;
        for (int index = first; index <= stack.Top; index++)
        {
            int cost = items.Match(stack, index);
            if (cost == Fit.None)
                return cost;
            total += cost;
        }
        return total;
    }

    public static bool TryRead<T>(LuaStack stack, int first, out T?[]? array)
    {
        var arrays = Converter.For<T?[]>();
        var items = Converter.For<T>();
        if (IsWholeArray(stack, first, arrays, items))
            return arrays.TryRead(stack, first, out array);
        array = new T?[Math.Max(0, stack.Top - first + 1)];
        for (int i = 0; i < array.Length; i++)
        {
            if (!items.TryRead(stack, first + i, out array[i]))
                return false;
        }
        return true;
    }

    // A table that could be an item is one, so that a table given to `params object[]` arrives as itself.
    private static bool IsWholeArray(LuaStack stack, int first, Converter arrays, Converter items) =>
        stack.Top == first
        && (arrays.Type.IsInstanceOfType(stack.ToObject(first)) || items.Match(stack, first) == Fit.None);
}
