namespace Tembra.Lua;

/// <summary>Characters, which are strings of one character in Lua. A character's code is accepted too.</summary>
internal sealed class CharConverter : Converter<char>
{
    private readonly IntegerConverter<char> codes = new();

    public override int Match(LuaStack stack, int index)
    {
        if (stack.TypeOf(index) == LuaType.String)
            return stack.ToText(index).Length == 1 ? Fit.Close : Fit.None;
        return codes.Match(stack, index) == Fit.None ? Fit.None : Fit.Converted;
    }

    public override char Read(LuaStack stack, int index) =>
        stack.TypeOf(index) == LuaType.String ? stack.ToText(index)[0] : codes.Read(stack, index);

    public override void Push(LuaStack stack, char value) => stack.PushText(value.ToString());
}
