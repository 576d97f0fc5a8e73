/*
 * Passes an enum as the integer beneath it and leaves the matching to that integer's converter;
 * the bit casts throw unless TInteger has the enum's size.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tembra.Lua;

/// <summary>Enumerations, which are plain integers in Lua.</summary>
internal sealed class EnumConverter<T, TInteger> : Converter<T>
    where T : struct, Enum
    where TInteger : struct, IBinaryInteger<TInteger>
{
    private readonly IntegerConverter<TInteger> integers = new();

    public override int Match(LuaStack stack, int index)
    {
        int cost = integers.Match(stack, index);
        // Keeps an int parameter ahead of an int-based enum: a Lua integer costs 0 + 2 here
        // against 0 there.
        return cost == Fit.None ? cost : cost + Fit.Close;
    }

    public override T Read(LuaStack stack, int index) => Unsafe.BitCast<TInteger, T>(integers.Read(stack, index));

    public override void Push(LuaStack stack, T value) => integers.Push(stack, Unsafe.BitCast<T, TInteger>(value));
}
