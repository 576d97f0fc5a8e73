using System.Runtime.CompilerServices;
using System.Text.Unicode;
using static Tembra.Lua.LuaApi;

namespace Tembra.Lua;

// .NET values on the stack.
internal readonly unsafe partial struct LuaStack
{
    /// <summary>The userdata at an index, or null when the value is anything but one of the binding's.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Userdata* ToUserdata(int index)
    {
        Userdata* data;
        if (StackSlots.AreReadable && index > 0)
            data = (Userdata*)StackSlots.UserBytesOf(State, index, out _);
        else
            data = TypeOf(index) == LuaType.Userdata ? (Userdata*)lua_touserdata(State, index) : null;
        return data != null && data->IsOurs ? data : null;
    }

    /// <summary>The object that a userdata stands for; null for every other value, inline structs among them.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public object? ToObject(int index)
    {
        var data = ToUserdata(index);
        return data != null && data->Layout == Userdata.ObjectLayout ? Environment.Objects[data->Slot] : null;
    }

    /// <summary>The .NET type of the object or struct at an index, if it is one.</summary>
    public Type? ObjectTypeOf(int index) => InlineStructAt(index)?.Type ?? ToObject(index)?.GetType();

    /// <summary>Any value, in a form that <see cref="PushAny"/> turns back into the same value.</summary>
    public object? ToAny(int index) => TypeOf(index) switch
    {
        LuaType.None or LuaType.Nil => null,
        LuaType.Boolean => ToBoolean(index),
        LuaType.Number => IsInteger(index) ? ToInteger(index) : (object)ToNumber(index),
        LuaType.String => Utf8.IsValid(ToBytes(index)) ? ToText(index) : ToBytes(index).ToArray(),
        _ => InlineStructAt(index)?.ReadBoxed(this, index)
            ?? RuntimeHelpers.GetObjectValue(ToObject(index))
            ?? Environment.References.Intern(this, index),
    };

    public void PushAny(object? value)
    {
        switch (value)
        {
            case null:
                PushNil();
                break;
            case string text:
                PushText(text);
                break;
            case LuaReference reference:
                reference.Push(this);
                break;
            case ValueType:
                Converter.For(value.GetType()).PushBoxed(this, value);
                break;
            case Delegate callback when Callbacks.FunctionOf(callback) is { } function:
                function.Push(this);
                break;
            case Array when value.GetType() == typeof(byte[]):
                PushBytes((byte[])value);
                break;
            default:
                Environment.Objects.Push(this, value);
                break;
        }
    }

    /// <summary>Pushes a userdata with room for <paramref name="size"/> bytes, as yet without a metatable.</summary>
    public Userdata* PushUserdata(int layout, int size)
    {
        var data = (Userdata*)lua_newuserdatauv(State, (nuint)(Userdata.HeaderSize + size), 0);
        data->Mark(layout);
        return data;
    }

    /// <summary>Gives the value on top the metatable that the registry holds under a key.</summary>
    public void SetMetatable(int reference)
    {
        PushRegistered(reference);
        lua_setmetatable(State, -2);
    }

    /// <summary>Says what the value at an index is, for an error message.</summary>
    public string Describe(int index) => TypeOf(index) switch
    {
        LuaType.Number => IsInteger(index)
            ? FormattableString.Invariant($"integer {ToInteger(index)}")
            : FormattableString.Invariant($"number {ToNumber(index)}"),
        LuaType.Userdata when ToObject(index) is Type type => $"type {TypeNames.Of(type)}",
        LuaType.Userdata when ObjectTypeOf(index) is { } type => TypeNames.Of(type),
        LuaType.None => "nothing",
        var type => type.ToString().ToLowerInvariant(),
    };

    private Converter? InlineStructAt(int index)
    {
        var data = ToUserdata(index);
        return data == null || data->Layout == Userdata.ObjectLayout ? null : StructLayouts.ConverterOf(data->Layout);
    }
}
