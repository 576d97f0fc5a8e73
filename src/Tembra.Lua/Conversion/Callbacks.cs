using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using static System.Linq.Expressions.Expression;

namespace Tembra.Lua;

/// <summary>
/// Makes delegates of any type from Lua functions. The function's first result is the delegate's, and further results
/// fill its <c>ref</c> and <c>out</c> parameters.
/// </summary>
internal static class Callbacks
{
    private const BindingFlags Internal = BindingFlags.Instance | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<Type, Func<LuaFunction, Delegate>> Factories = new();
    private static readonly ConditionalWeakTable<Delegate, LuaFunction> Functions = [];

    public static bool Supports(Type delegateType) => Overload.CanBind(delegateType.GetMethod("Invoke")!);

    public static Delegate Create(Type delegateType, LuaFunction function)
    {
        BindingRecord.NoteCallback(delegateType);
        var callback = Factories.GetOrAdd(delegateType, CompileFactory)(function);
        Functions.Add(callback, function);
        return callback;
    }

    /// <summary>Compiles the making of delegates of that type, and what they run, unless that is done already.</summary>
    public static void Prepare(Type delegateType) =>
        // The code that the delegates run is compiled as the first one is made. This one is never called.
        Factories.GetOrAdd(delegateType, CompileFactory)(null!);

    /// <summary>The function that a delegate was made from, or null for any other delegate.</summary>
    public static LuaFunction? FunctionOf(Delegate callback) =>
        Functions.TryGetValue(callback, out var function) ? function : null;

    private static Func<LuaFunction, Delegate> CompileFactory(Type delegateType)
    {
        var signature = delegateType.GetMethod("Invoke")!;
        var declared = signature.GetParameters();
        var parameters = Array.ConvertAll(declared, p => Expression.Parameter(p.ParameterType, p.Name));
        var function = Expression.Parameter(typeof(LuaFunction));
        var scope = Variable(typeof(LuaScope));
        ParameterExpression[] result = signature.ReturnType == typeof(void) ? [] : [Variable(signature.ReturnType)];

        var inputs = parameters.Where((_, i) => BoundParameter.Of(declared[i]).IsInput).ToArray();
        ParameterExpression[] outputs =
            [.. result, .. parameters.Where((_, i) => BoundParameter.Of(declared[i]).IsOutput)];
        var begin = typeof(LuaFunction).GetMethod(nameof(LuaFunction.TryBeginCall), Internal)!;
        // Ended after the try on the common path, not in a finally: native code called from a handler goes through a
        // stub of its own.
        var end = Call(scope, nameof(LuaScope.Dispose), null);
        var call = IfThen(
            Call(function, begin, Constant(inputs.Length + outputs.Length), scope),
            Block(
                TryFault(
                    PushCallAndRead(scope, inputs, outputs, $"the result of a {TypeNames.Of(delegateType)} callback"),
                    end),
                end));

        var callback = Lambda(delegateType, Block([scope, .. result], [call, .. result]), parameters);
        return Lambda<Func<LuaFunction, Delegate>>(callback, function).Compile();
    }

    private static BlockExpression PushCallAndRead(
        Expression scope, Expression[] inputs, Expression[] outputs, string what)
    {
        var stack = Property(scope, nameof(LuaScope.Stack));
        var firstResult = Property(scope, nameof(LuaScope.FirstResult));
        return Block(typeof(void),
        [
            .. inputs.Select(input => ConverterCalls.Push(stack, input)),
            Call(scope, nameof(LuaScope.Call), null, Constant(inputs.Length), Constant(outputs.Length)),
            .. outputs.Select((output, i) =>
                Assign(output, ConverterCalls.ReadChecked(output.Type, stack, Add(firstResult, Constant(i)), what))),
        ]);
    }
}
