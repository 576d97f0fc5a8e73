namespace Tembra.Lua;

/// <summary>Booleans. An argument must be one; a callback's result counts by Lua's own rule of truth.</summary>
internal sealed class BooleanConverter : Converter<bool>
{
    public override int Match(LuaStack stack, int index) =>
        stack.TypeOf(index) == LuaType.Boolean ? Fit.Exact : Fit.None;

    public override bool Read(LuaStack stack, int index) => stack.ToBoolean(index);

    public override bool ReadChecked(LuaStack stack, int index, string what) => stack.ToBoolean(index);

    public override void Push(LuaStack stack, bool value) => stack.PushBoolean(value);
}
