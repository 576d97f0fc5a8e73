using System.Numerics;
using System.Runtime.CompilerServices;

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
        if (!TryRead(stack, index, out _))
            return Fit.None;
        return stack.IsInteger(index) ? Cost : Cost + Fit.OtherNumber;
    }

    public override T Read(LuaStack stack, int index) => T.CreateTruncating(stack.ToInteger(index));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public override bool TryRead(LuaStack stack, int index, out T value)
    {
        bool isWhole = stack.TryToInteger(index, out long whole);
        value = T.CreateTruncating(whole);
        return isWhole && long.CreateTruncating(value) == whole && stack.TypeOf(index) == LuaType.Number;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public override void Push(LuaStack stack, T value) => stack.PushInteger(long.CreateTruncating(value));
}
