/*
 * Moves structs between .NET and Lua by value. Push writes a struct without references straight
 * into a userdata block, and hands any other to the object table as a box. Find locates either
 * form again and returns a null reference when the value is not a T; Match and the reads then fall
 * back on an implicit conversion operator.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tembra.Lua;

/// <summary>
/// Structs, which are copied at every crossing. One without references lies inside its userdata, and so costs neither
/// managed memory nor a finaliser; any other is boxed.
/// </summary>
internal sealed unsafe class StructConverter<T> : Converter<T> where T : struct
{
    private readonly ConcurrentDictionary<Type, MethodInfo?> conversions = new();
    private readonly int layout;

    /// <summary>
    /// Each inline converter registers a number of its own, so a second instance for the same T
    /// would not recognise values pushed by the first.
    /// </summary>
    public StructConverter() => layout = IsInline ? StructLayouts.Add(this) : Userdata.ObjectLayout;

    /// <summary>
    /// The .NET collector does not look into Lua's memory, so a struct with a reference in any
    /// field must not lie there.
    /// </summary>
    private static bool IsInline => !RuntimeHelpers.IsReferenceOrContainsReferences<T>();

    public override int Match(LuaStack stack, int index)
    {
        if (!Unsafe.IsNullRef(ref Find(stack, index)))
            return Fit.Exact;
        return ConversionFor(stack, index) == null ? Fit.None : Fit.Converted;
    }

    public override T Read(LuaStack stack, int index)
    {
        ref T value = ref Find(stack, index);
        return Unsafe.IsNullRef(ref value) ? Convert(stack, index) : value;
    }

    public override bool TryRead(LuaStack stack, int index, out T value)
    {
        ref T found = ref Find(stack, index);
        if (Unsafe.IsNullRef(ref found))
            return base.TryRead(stack, index, out value);
        value = found;
        return true;
    }

    /// <summary>Puts a copy that one of its own members may have changed back into the script's value.</summary>
    public void WriteBack(LuaStack stack, int index, T value)
    {
        // For a boxed struct this writes into the box itself. A value that came through a
        // conversion has no original, and nothing happens.
        ref T original = ref Find(stack, index);
        if (!Unsafe.IsNullRef(ref original))
            original = value;
    }

    public override void Push(LuaStack stack, T value)
    {
        if (!IsInline)
        {
            stack.Environment.Objects.Push(stack, value);
            return;
        }
        var metatable = stack.Environment.Prelude.InlineMetatable(stack, layout, typeof(T));
        // PushUserdata adds the header's size itself, so only the struct's own size is passed.
        Content(stack.PushUserdata(layout, Unsafe.SizeOf<T>())) = value;
        metatable.SetOn(stack);
    }

    private static ref T Content(Userdata* data) => ref Unsafe.AsRef<T>((byte*)data + Userdata.HeaderSize);

    /// <summary>
    /// The reference points into the box or the userdata block, so it may be used only while the
    /// value is kept alive, as by its stack slot.
    /// </summary>
    private ref T Find(LuaStack stack, int index)
    {
        if (!IsInline)
        {
            object? box = stack.ToObject(index);
            return ref box is T ? ref Unsafe.Unbox<T>(box) : ref Unsafe.NullRef<T>();
        }
        var data = stack.ToUserdata(index);
        return ref data != null && data->Layout == layout ? ref Content(data) : ref Unsafe.NullRef<T>();
    }

    private T Convert(LuaStack stack, int index)
    {
        var conversion = ConversionFor(stack, index)!;
        object? source = For(conversion.GetParameters()[0].ParameterType).ReadBoxed(stack, index);
        // With this flag an exception from the operator arrives as itself, not inside a
        // TargetInvocationException.
        return (T)conversion.Invoke(null, BindingFlags.DoNotWrapExceptions, null, [source], null)!;
    }

    /// <summary>The implicit operator, if any, that makes this struct from the value at an index.</summary>
    private MethodInfo? ConversionFor(LuaStack stack, int index)
    {
        // Numbers count as int or float only: 3 looks for an operator from int, 3.5 for one from
        // float.
        var source = stack.TypeOf(index) == LuaType.Number
            ? stack.IsInteger(index) ? typeof(int) : typeof(float)
            : stack.ObjectTypeOf(index);
        // A failed search is kept as null, so reflection runs over a source type's methods just
        // once in the usual case.
        return source == null ? null : conversions.GetOrAdd(source, FindConversion);
    }

    /// <summary>
    /// C# lets either type declare the operator, so both are searched. The name is tested first
    /// because other methods may have no parameter to index.
    /// </summary>
    private static MethodInfo? FindConversion(Type source) => typeof(T).GetMethods().Concat(source.GetMethods())
        .FirstOrDefault(method => method.Name == "op_Implicit" && method.ReturnType == typeof(T)
            && method.GetParameters()[0].ParameterType == source);
}
