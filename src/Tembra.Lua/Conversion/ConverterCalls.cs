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

    private static MethodCallExpression CallOn(Type type, string method, params Expression[] arguments)
    {
        var converter = Converter.For(type);
        return Call(Constant(converter), converter.GetType().GetMethod(method)!, arguments);
    }
}
