namespace Tembra.Lua;

/// <summary>Dictionaries. A table is copied into a new one; an existing one passes by reference.</summary>
internal sealed class DictionaryConverter<T, TKey, TValue> : ObjectConverter<T>
    where T : class
    where TKey : notnull
{
    private readonly Converter<TKey> keys = For<TKey>();
    private readonly Converter<TValue> values = For<TValue>();

    public override int Match(LuaStack stack, int index)
    {
        if (stack.TypeOf(index) != LuaType.Table)
            return base.Match(stack, index);
        stack.Reserve(LuaEnvironment.WorkingSlots);
        int key = stack.Top + 1, worst = Fit.Exact;
        for (stack.PushNil(); stack.Next(index); stack.Pop())
        {
            int keyCost = keys.Match(stack, key), valueCost = values.Match(stack, key + 1);
            if (keyCost == Fit.None || valueCost == Fit.None)
            {
                stack.Pop(2);
                return Fit.None;
            }
            worst = Math.Max(worst, Math.Max(keyCost, valueCost));
        }
        // One more than a sequence, which a table with the keys 1 to n is more likely to mean.
        return Fit.Close + 1 + worst;
    }

    public override T? Read(LuaStack stack, int index)
    {
        if (stack.TypeOf(index) != LuaType.Table)
            return base.Read(stack, index);
        var dictionary = new Dictionary<TKey, TValue?>();
        int key = stack.Top + 1;
        for (stack.PushNil(); stack.Next(index); stack.Pop())
            dictionary[keys.Read(stack, key)!] = values.Read(stack, key + 1);
        return dictionary as T;
    }
}
