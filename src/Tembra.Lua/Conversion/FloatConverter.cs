using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tembra.Lua;

/// <summary>Floating-point numbers. Where both widths are on offer, the one that loses nothing is taken.</summary>
internal sealed class FloatConverter<T> : Converter<T> where T : struct, IFloatingPoint<T>
{
    private static int Cost => typeof(T) == typeof(double) ? Fit.Exact : 1;

    public override int Match(LuaStack stack, int index)
    {
        if (stack.TypeOf(index) != LuaType.Number)
            return Fit.None;
        return stack.IsInteger(index) ? Cost + Fit.OtherNumber : Cost;
    }

    public override T Read(LuaStack stack, int index) => T.CreateTruncating(stack.ToNumber(index));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public override bool TryRead(LuaStack stack, int index, out T value)
    {
        bool isNumber = stack.TryToNumber(index, out double number);
        value = T.CreateTruncating(number);
        return isNumber;
    }

    // The same as the general one, but with a call that the compiler can see through: a callback's result comes here.
    public override T ReadChecked(LuaStack stack, int index, string what) =>
        TryRead(stack, index, out T value) || stack.IsNil(index) ? value : throw Misfit(stack, index, what);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public override void Push(LuaStack stack, T value) => stack.PushNumber(double.CreateTruncating(value));
}
