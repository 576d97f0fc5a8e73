/*
 * Copies a Lua table into a new array, list or set, and leaves every other value to the base
 * class. Match tries each item without keeping it; Read then builds the collection. Both push
 * items while they work, so the index must count from the bottom of the stack.
 */
namespace Tembra.Lua;

/// <summary>Arrays, lists and sets. A table is copied into a new one; an existing one passes by reference.</summary>
internal class SequenceConverter<T, TItem> : ObjectConverter<T> where T : class
{
    private readonly Converter<TItem> items = For<TItem>();

    public override int Match(LuaStack stack, int index)
    {
        if (stack.TypeOf(index) != LuaType.Table)
            return base.Match(stack, index);
        stack.Reserve(LuaEnvironment.WorkingSlots);
        int length = stack.LengthOf(index), worst = Fit.Exact;
        // An empty table passes at cost 2, but {x = 1}, also of length 0, is no sequence.
        if (length == 0 && HasFields(stack, index))
            return Fit.None;
        for (int i = 1; i <= length; i++)
        {
            stack.PushItem(index, i);
            int cost = items.Match(stack, stack.Top);
            stack.Pop();
            if (cost == Fit.None)
                return cost;
            worst = Math.Max(worst, cost);
        }
        // The dearest item decides, not the sum: item costs of 0 and 6 give 2 + 6 = 8 at any
        // length.
        return Fit.Close + worst;
    }

    public override T? Read(LuaStack stack, int index)
    {
        if (stack.TypeOf(index) != LuaType.Table)
            return base.Read(stack, index);
        var array = new TItem[stack.LengthOf(index)];
        for (int i = 0; i < array.Length; i++)
        {
            stack.PushItem(index, i + 1);
            array[i] = items.Read(stack, stack.Top)!;
            stack.Pop();
        }
        if (typeof(T).IsArray)
            return array as T;
        // The list is tried first, so an interface that both implement gets a list.
        return new List<TItem>(array) as T ?? new HashSet<TItem>(array) as T;
    }

    private static bool HasFields(LuaStack stack, int table)
    {
        stack.PushNil();
        if (!stack.Next(table))
            return false;
        stack.Pop(2);
        return true;
    }
}
