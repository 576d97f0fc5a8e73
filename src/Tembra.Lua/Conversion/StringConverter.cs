using System.Text.Unicode;

namespace Tembra.Lua;

/// <summary>Text, which is UTF-8 in Lua. A number is accepted too, as by Lua's own string functions.</summary>
internal sealed class StringConverter : Converter<string>
{
    public override int Match(LuaStack stack, int index) => stack.TypeOf(index) switch
    {
        LuaType.Nil => Fit.Exact,
        // Bytes that are no UTF-8 would be spoilt as text, so an overload that takes bytes goes first.
        LuaType.String => Utf8.IsValid(stack.ToBytes(index)) ? Fit.Exact : Fit.Converted,
        LuaType.Number => Fit.Coerced,
        _ => Fit.None,
    };

    // With no overload to choose, there is no need to look at the bytes.
    public override bool TryRead(LuaStack stack, int index, out string? value)
    {
        bool fits = stack.TypeOf(index) == LuaType.String || Match(stack, index) != Fit.None;
        value = fits ? Read(stack, index) : null;
        return fits;
    }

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
