/*
 * Adds null to a value type's converter: nil is settled here, and every other value goes to the
 * inner converter.
 */
namespace Tembra.Lua;

/// <summary>A value type or nil.</summary>
internal sealed class NullableConverter<T> : Converter<T?> where T : struct
{
    private readonly Converter<T> values = For<T>();

    /// <summary>
    /// Nil costs nothing, and IsNil also holds for LuaType.None, so a missing argument matches too.
    /// </summary>
    public override int Match(LuaStack stack, int index) => stack.IsNil(index) ? Fit.Exact : values.Match(stack, index);

    public override T? Read(LuaStack stack, int index) => stack.IsNil(index) ? null : values.Read(stack, index);

    public override void Push(LuaStack stack, T? value)
    {
        if (value.HasValue)
            values.Push(stack, value.GetValueOrDefault());
        else
            stack.PushNil();
    }
}
