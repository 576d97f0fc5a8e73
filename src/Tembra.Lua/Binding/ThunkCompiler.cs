using System.Linq.Expressions;
using static System.Linq.Expressions.Expression;

namespace Tembra.Lua;

/// <summary>Compiles the code that reads an overload's arguments, uses the member and pushes its results.</summary>
internal static class ThunkCompiler
{
    /// <summary>The interpreter promises a function 20 free slots; these are left when the conversions have theirs.</summary>
    private const int FreeSlots = 20 - LuaEnvironment.WorkingSlots;

    public static Func<LuaStack, int> Compile(BoundParameter[] parameters, Func<Expression[], Expression> body)
    {
        var stack = Parameter(typeof(LuaStack));
        var values = Array.ConvertAll(parameters, parameter => Variable(parameter.Type, parameter.Name));
        var use = body([.. values]);
        ParameterExpression[] result = use.Type == typeof(void) ? [] : [Variable(use.Type)];
        ParameterExpression[] outputs = [.. result, .. values.Where((_, i) => parameters[i].IsOutput)];

        var steps = new List<Expression>();
        for (int i = 0, index = 1; i < parameters.Length; i++)
        {
            if (parameters[i].IsInput)
                steps.Add(Assign(values[i], ReadArgument(parameters[i], stack, index++)));
        }
        steps.Add(result is [var variable] ? Assign(variable, use) : use);
        if (parameters is [{ IsSelf: true, Type: { IsValueType: true, IsEnum: false, IsPrimitive: false } }, ..])
            steps.Add(ConverterCalls.WriteBack(stack, 1, values[0]));
        if (outputs.Length > FreeSlots)
            steps.Add(Call(stack, nameof(LuaStack.Reserve), null, Constant(outputs.Length + LuaEnvironment.WorkingSlots)));
        steps.AddRange(outputs.Select(output => ConverterCalls.Push(stack, output)));
        steps.Add(Constant(outputs.Length));
        return Lambda<Func<LuaStack, int>>(Block([.. values, .. result], steps), stack).Compile();
    }

    /// <summary>Whether an optional argument takes its default. Nil does, unless it can mean null.</summary>
    public static bool IsLeftOut(LuaStack stack, int index, bool isValueType) =>
        stack.TypeOf(index) <= (isValueType ? LuaType.Nil : LuaType.None);

    private static Expression ReadArgument(BoundParameter parameter, Expression stack, int index)
    {
        var type = parameter.Type;
        if (parameter.IsRest)
            return Call(typeof(RestArguments), nameof(RestArguments.Read), [type.GetElementType()!], stack, Constant(index));
        var read = ConverterCalls.Read(type, stack, index);
        if (parameter.Default == null)
            return read;
        var isLeftOut = Call(
            typeof(ThunkCompiler), nameof(IsLeftOut), null, stack, Constant(index), Constant(type.IsValueType));
        return Condition(isLeftOut, parameter.Default, read);
    }
}
