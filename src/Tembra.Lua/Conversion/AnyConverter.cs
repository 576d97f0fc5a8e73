namespace Tembra.Lua;

/// <summary>The type <see cref="object"/>: takes any Lua value, and gives it back unchanged.</summary>
internal sealed class AnyConverter : Converter<object>
{
    public override int Match(LuaStack stack, int index) => Fit.Anything;

    public override object? Read(LuaStack stack, int index) => stack.ToAny(index);

    public override void Push(LuaStack stack, object? value) => stack.PushAny(value);
}
