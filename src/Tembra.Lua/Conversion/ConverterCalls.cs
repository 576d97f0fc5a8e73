using System.Linq.Expressions;
using static System.Linq.Expressions.Expression;

namespace Tembra.Lua;

/// <summary>Expressions that use a type's converter, typed so that no value is boxed on the way.</summary>
internal static class ConverterCalls
{
    public static Expression TryRead(Expression stack, int index, Expression variable) =>
        CallOn(variable.Type, nameof(Converter<>.TryRead), stack, Constant(index), variable);

    public static Expression ReadChecked(Type type, Expression stack, Expression index, string what) =>
        CallOn(type, nameof(Converter<>.ReadChecked), stack, index, Constant(what));

    public static Expression Push(Expression stack, Expression value) =>
        CallOn(value.Type, nameof(Converter<>.Push), stack, value);

    public static Expression WriteBack(Expression stack, int index, Expression value) =>
        CallOn(value.Type, nameof(StructConverter<>.WriteBack), stack, Constant(index), value);

    // Through a static field rather than a constant: compiled code then reads no closure first, and the compiler, which
    // takes the value of a static field that is already set, calls the converter's own method directly.
    private static MethodCallExpression CallOn(Type type, string method, params Expression[] arguments)
    {
        var converter = Converter.For(type).GetType();
        var instance = typeof(SharedConverter<,>).MakeGenericType(type, converter)
            .GetField(nameof(SharedConverter<,>.Instance))!;
        // Reading the field runs the initialiser now, before the code that reads it is compiled.
        instance.GetValue(null);
        return Call(Field(null, instance), converter.GetMethod(method)!, arguments);
    }

    private static class SharedConverter<T, TConverter> where TConverter : Converter
    {
        public static readonly TConverter Instance = (TConverter)Converter.For(typeof(T));
    }
}
