/*
 * Picks a converter for each .NET type and defines what it must do. Converter.For creates it on
 * first request and keeps it in a static dictionary, so one instance serves different stacks and
 * must not hold the state of a single call. Callers use Match to compare and then Read, or TryRead
 * for both at once. ReadChecked throws on a misfit where TryRead returns false, and the boxed
 * calls go through the typed ones.
 */
using System.Collections;
using System.Collections.Concurrent;

namespace Tembra.Lua;

/// <summary>Moves the values of one .NET type to and from the Lua stack.</summary>
internal abstract class Converter(Type type)
{
    private static readonly ConcurrentDictionary<Type, Converter> Known = new();

    public Type Type { get; } = type;

    public static Converter For(Type type) => Known.GetOrAdd(type, Create);

    public static Converter<T> For<T>() => (Converter<T>)For(typeof(T));

    /// <summary>False for the types that only exist on the stack or as addresses.</summary>
    public static bool Supports(Type type) =>
        !type.IsByRef && !type.IsByRefLike && !type.IsPointer && !type.IsFunctionPointer
        && !type.ContainsGenericParameters;

    /// <summary>How well the value at an absolute index suits the type, on the scale of <see cref="Fit"/>.</summary>
    public abstract int Match(LuaStack stack, int index);

    public abstract object? ReadBoxed(LuaStack stack, int index);

    public abstract void PushBoxed(LuaStack stack, object value);

    /// <summary>
    /// The order matters. bool, char, float and double are primitives too, and byte[] is a
    /// collection, so they must come before the general cases. Enums and nullables must precede the
    /// IsValueType case, which is also true of them. Delegate and MulticastDelegate themselves are
    /// not subclasses of MulticastDelegate, so they fall through to the last case.
    /// </summary>
    private static Converter Create(Type type) => type switch
    {
        { IsEnum: true } => Make(typeof(EnumConverter<,>), type, type.GetEnumUnderlyingType()),
        _ when type == typeof(bool) => new BooleanConverter(),
        _ when type == typeof(char) => new CharConverter(),
        _ when type == typeof(float) => new FloatConverter<float>(),
        _ when type == typeof(double) => new FloatConverter<double>(),
        _ when type == typeof(string) => new StringConverter(),
        _ when type == typeof(byte[]) => new BytesConverter(),
        _ when type == typeof(object) => new AnyConverter(),
        { IsPrimitive: true } => Make(typeof(IntegerConverter<>), type),
        _ when Nullable.GetUnderlyingType(type) is { } inner => Make(typeof(NullableConverter<>), inner),
        { IsValueType: true } => Make(typeof(StructConverter<>), type),
        _ when type.IsSubclassOf(typeof(MulticastDelegate)) => Make(typeof(DelegateConverter<>), type),
        _ when type.IsAssignableTo(typeof(LuaReference)) => Make(typeof(LuaReferenceConverter<>), type),
        _ => CreateForCollection(type) ?? Make(typeof(ObjectConverter<>), type),
    };

    /// <summary>
    /// Apart from arrays, a type gets a collection converter only if it could hold a plain List,
    /// HashSet or Dictionary. IReadOnlyList&lt;int&gt; can hold a List&lt;int&gt;, but a class
    /// derived from List&lt;int&gt; cannot, so that gives null and Create falls back to
    /// ObjectConverter.
    /// </summary>
    private static Converter? CreateForCollection(Type type)
    {
        if (!type.IsAssignableTo(typeof(IEnumerable)))
            return null;
        // IDictionary has no type arguments, so it would otherwise be tested against List<object>,
        // which it cannot hold.
        if (type == typeof(IDictionary))
            return Make(typeof(DictionaryConverter<,,>), type, typeof(object), typeof(object));
        Type[] parts = type.IsSZArray ? [type.GetElementType()!] : type.GenericTypeArguments;
        return parts switch
        {
            [] when Takes(typeof(List<>), typeof(object)) => Make(typeof(SequenceConverter<,>), type, typeof(object)),
            [var item] when type.IsSZArray || Takes(typeof(List<>), item) || Takes(typeof(HashSet<>), item) =>
                Make(typeof(SequenceConverter<,>), type, item),
            [var key, var value] when Takes(typeof(Dictionary<,>), key, value) =>
                Make(typeof(DictionaryConverter<,,>), type, key, value),
            _ => null,
        };

        bool Takes(Type collection, params Type[] of) => type.IsAssignableFrom(collection.MakeGenericType(of));
    }

    private static Converter Make(Type definition, params Type[] arguments) =>
        (Converter)Activator.CreateInstance(definition.MakeGenericType(arguments))!;
}

/// <inheritdoc/>
internal abstract class Converter<T>() : Converter(typeof(T))
{
    /// <summary>Reads a value that <see cref="Converter.Match"/> has accepted.</summary>
    public abstract T? Read(LuaStack stack, int index);

    /// <summary>Matches and reads in one. The commonest types do it in fewer calls to the interpreter.</summary>
    public virtual bool TryRead(LuaStack stack, int index, out T? value)
    {
        bool fits = Match(stack, index) != Fit.None;
        value = fits ? Read(stack, index) : default;
        return fits;
    }

    public abstract void Push(LuaStack stack, T? value);

    /// <summary>Reads what a script left or returned. Nil gives the default, and a wrong type an error.</summary>
    public virtual T? ReadChecked(LuaStack stack, int index, string what)
    {
        // Nil is tested only after TryRead, so a converter that accepts nil decides what it means.
        // When one refuses it, TryRead has left the default in value, such as 0 for an int.
        if (TryRead(stack, index, out var value) || stack.IsNil(index))
            return value;
        throw Misfit(stack, index, what);
    }

    protected LuaException Misfit(LuaStack stack, int index, string what) =>
        new($"{what} should be {TypeNames.Of(Type)}, got {stack.Describe(index)}");

    public sealed override object? ReadBoxed(LuaStack stack, int index) => Read(stack, index);

    /// <summary>
    /// For a value type the cast unboxes exactly: a boxed int given to a Converter&lt;long&gt;
    /// throws InvalidCastException.
    /// </summary>
    public sealed override void PushBoxed(LuaStack stack, object value) => Push(stack, (T)value);
}
