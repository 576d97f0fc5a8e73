using System.Linq.Expressions;
using static System.Linq.Expressions.Expression;

namespace Tembra.Lua;

/// <summary>Compiles the code that reads an overload's arguments, uses the member and pushes its results.</summary>
internal static class ThunkCompiler
{
    /// <summary>The free stack slots that the interpreter gives every function it calls.</summary>
    private const int PromisedSlots = 20;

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
        int slots = outputs.Length + LuaEnvironment.WorkingSlots;
        if (slots > PromisedSlots)
            steps.Add(Call(stack, nameof(LuaStack.Reserve), null, Constant(slots)));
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
        {
            Type[] item = [type.GetElementType()!];
            return Call(typeof(RestArguments), nameof(RestArguments.Read), item, stack, Constant(index));
        }
        var read = ConverterCalls.Read(type, stack, index);
        if (parameter.Default == null)
            return read;
        var isLeftOut = Call(
            typeof(ThunkCompiler), nameof(IsLeftOut), null, stack, Constant(index), Constant(type.IsValueType));
        return Condition(isLeftOut, parameter.Default, read);
    }
}
