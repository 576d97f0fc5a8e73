namespace Tembra.Lua;

/// <summary>Text, which is UTF-8 in Lua. A number is accepted too, as by Lua's own string functions.</summary>
internal sealed class StringConverter : Converter<string>
{
    public override int Match(LuaStack stack, int index) => stack.TypeOf(index) switch
    {
        LuaType.String or LuaType.Nil => Fit.Exact,
        LuaType.Number => Fit.Coerced,
        _ => Fit.None,
    };

    public override string? Read(LuaStack stack, int index)
    {
        if (stack.IsNil(index))
            return null;
        // Through a copy: a number becomes a string in place, which would derail a walk over a table's keys.
        stack.PushCopy(index);
        string text = stack.ToText(-1);
        stack.Pop();
        return text;
    }

    public override void Push(LuaStack stack, string? value) => stack.PushAny(value);
}
