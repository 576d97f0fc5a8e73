using System.Numerics;

namespace Tembra.Lua;

/// <summary>
/// Integers of every width. A value that does not fit is refused, never cut. Unsigned 64-bit values keep their bits,
/// so the upper half of their range is negative in Lua.
/// </summary>
internal sealed class IntegerConverter<T> : Converter<T> where T : struct, IBinaryInteger<T>
{
    private static int Cost => typeof(T) == typeof(int) ? Fit.Exact : typeof(T) == typeof(long) ? 1 : Fit.Close;

    public override int Match(LuaStack stack, int index)
    {
        if (stack.TypeOf(index) != LuaType.Number || !stack.TryToInteger(index, out long value))
            return Fit.None;
        if (long.CreateTruncating(T.CreateTruncating(value)) != value)
            return Fit.None;
        return stack.IsInteger(index) ? Cost : Cost + Fit.OtherNumber;
    }

    public override T Read(LuaStack stack, int index) => T.CreateTruncating(stack.ToInteger(index));

    public override void Push(LuaStack stack, T value) => stack.PushInteger(long.CreateTruncating(value));
}
