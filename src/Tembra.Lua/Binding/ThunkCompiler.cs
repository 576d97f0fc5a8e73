/*
 * Builds an expression tree for one overload and compiles it into a delegate over the Lua stack.
 * The delegate checks the argument count, then reads the inputs from left to right into local
 * variables, and returns Overload.Refused at the first that does not fit. Only when all fit does
 * it use the member, push the outputs and return their number.
 */
using System.Linq.Expressions;
using System.Runtime.CompilerServices;
using static System.Linq.Expressions.Expression;

namespace Tembra.Lua;

/// <summary>Compiles the code that reads an overload's arguments, uses the member and pushes its results.</summary>
internal static class ThunkCompiler
{
    /// <summary>The free stack slots that the interpreter gives every function it calls.</summary>
    private const int PromisedSlots = 20;

    /// <param name="layout">
    /// Where the arguments lie. Reading a getter's or a setter's where a metamethod finds them saves moving them first.
    /// </param>
    public static Func<LuaStack, int> Compile(
        BoundParameter[] parameters, Func<Expression[], Expression> body, ArgumentLayout layout = ArgumentLayout.Call)
    {
        var stack = Parameter(typeof(LuaStack));
        var values = Array.ConvertAll(parameters, parameter => Variable(parameter.Type, parameter.Name));
        var inputs = parameters.Zip(values).Where(pair => pair.First.IsInput).ToArray();
        var countFits = layout switch
        {
            ArgumentLayout.Index => Call(typeof(ThunkCompiler), nameof(HasBetween), null, stack, Constant(2), Constant(3)),
            ArgumentLayout.NewIndex =>
                Call(typeof(ThunkCompiler), nameof(HasBetween), null, stack, Constant(3), Constant(4)),
            _ => CountFits(stack, [.. inputs.Select(input => input.First)]),
        };
        // AndAlso keeps the count check first and stops at the first failure. In the NewIndex
        // layout slot 2 is skipped: the first input is read from slot 1 and a later one from slot
        // 3.
        var argumentsFit = inputs
            .Select((input, i) => TryReadArgument(
                input.First, stack, layout == ArgumentLayout.NewIndex && i > 0 ? 3 : i + 1, input.Second))
            .Aggregate(countFits, AndAlso);
        var call = CallAndPush(stack, parameters, values, body([.. values]));
        var thunk = Block(values, Condition(argumentsFit, call, Constant(Overload.Refused)));
        return Lambda<Func<LuaStack, int>>(thunk, stack).Compile();
    }

    /// <summary>Whether an optional argument takes its default. Nil does, unless it can mean null.</summary>
    public static bool IsLeftOut(LuaStack stack, int index, bool isValueType) =>
        stack.TypeOf(index) <= (isValueType ? LuaType.Nil : LuaType.None);

    /// <summary>
    /// One comparison covers both bounds, because a count below the fewest turns negative and wraps
    /// to a huge uint. With 2 to 3 allowed, a Top of 1 gives 4294967295, which is more than 1.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool HasBetween(LuaStack stack, int fewest, int most) => (uint)(stack.Top - fewest) <= most - fewest;

    private static Expression CountFits(Expression stack, BoundParameter[] inputs)
    {
        // The last required input sets the minimum, so an optional one before it needs a slot too:
        // (a, b = 1, c) takes at least 3. With none required, -1 + 1 gives 0.
        int fewest = Array.FindLastIndex(inputs, input => input.Default == null && !input.IsRest) + 1;
        int most = inputs is [.., { IsRest: true }] ? int.MaxValue : inputs.Length;
        return Call(typeof(ThunkCompiler), nameof(HasBetween), null, stack, Constant(fewest), Constant(most));
    }

    private static Expression TryReadArgument(BoundParameter parameter, Expression stack, int index, Expression value)
    {
        var type = parameter.Type;
        if (parameter.IsSelf && !type.IsValueType)
        {
            // An object of another type becomes null here, so the overload is refused instead of a
            // cast throwing.
            var self = TypeAs(Call(stack, nameof(LuaStack.ToObject), null, Constant(index)), type);
            return ReferenceNotEqual(Assign(value, self), Constant(null));
        }
        if (parameter.IsRest)
        {
            Type[] item = [type.GetElementType()!];
            return Call(typeof(RestArguments), nameof(RestArguments.TryRead), item, stack, Constant(index), value);
        }
        var read = ConverterCalls.TryRead(stack, index, value);
        if (parameter.Default == null)
            return read;
        // IsValueType is also true of a nullable such as int?, so an explicit nil gives that its
        // default, while for a reference type nil goes on to the converter.
        var isLeftOut = Call(
            typeof(ThunkCompiler), nameof(IsLeftOut), null, stack, Constant(index), Constant(type.IsValueType));
        return Condition(isLeftOut, Block(Assign(value, parameter.Default), Constant(true)), read);
    }

    private static BlockExpression CallAndPush(
        Expression stack, BoundParameter[] parameters, ParameterExpression[] values, Expression use)
    {
        ParameterExpression[] result = use.Type == typeof(void) ? [] : [Variable(use.Type)];
        ParameterExpression[] outputs = [.. result, .. values.Where((_, i) => parameters[i].IsOutput)];
        List<Expression> steps = [result is [var variable] ? Assign(variable, use) : use];
        // The member worked on the copy in values[0], so its changes have to be stored back
        // through slot 1. Enums and primitives are left out because their converters are not
        // StructConverter, which WriteBack belongs to.
        if (parameters is [{ IsSelf: true, Type: { IsValueType: true, IsEnum: false, IsPrimitive: false } }, ..])
            steps.Add(ConverterCalls.WriteBack(stack, 1, values[0]));
        int slots = outputs.Length + LuaEnvironment.WorkingSlots;
        if (slots > PromisedSlots)
            steps.Add(Call(stack, nameof(LuaStack.Reserve), null, Constant(slots)));
        steps.AddRange(outputs.Select(output => ConverterCalls.Push(stack, output)));
        steps.Add(Constant(outputs.Length));
        return Block(result, steps);
    }
}
