namespace Tembra.Lua;

/// <summary>Byte arrays, which are strings in Lua. A table of integers is accepted too.</summary>
internal sealed class BytesConverter : SequenceConverter<byte[], byte>
{
    public override int Match(LuaStack stack, int index) =>
        stack.TypeOf(index) == LuaType.String ? Fit.Close : base.Match(stack, index);

    public override byte[]? Read(LuaStack stack, int index) =>
        stack.TypeOf(index) == LuaType.String ? stack.ToBytes(index).ToArray() : base.Read(stack, index);
}
