using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tembra.Lua;

/// <summary>
/// Lets a script assign to an event as to a delegate field. The new function replaces the one assigned before, and nil
/// removes it; handlers that were added to the event stay.
/// </summary>
internal sealed class AssignedHandlers(EventInfo hook)
{
    private readonly ConditionalWeakTable<object, Delegate> byOwner = [];

    /// <param name="values">The event's owner, unless it is static, and then the handler.</param>
    public static Expression Assign(EventInfo hook, Expression[] values) => Expression.Call(
        Expression.Constant(new AssignedHandlers(hook)),
        typeof(AssignedHandlers).GetMethod(nameof(Replace))!,
        values.Length > 1 ? Expression.Convert(values[0], typeof(object)) : Expression.Constant(null),
        values[^1]);

    public void Replace(object? owner, Delegate? handler)
    {
        if (byOwner.Remove(owner ?? this, out var earlier))
            hook.RemoveEventHandler(owner, earlier);
        if (handler == null)
            return;
        hook.AddEventHandler(owner, handler);
        byOwner.Add(owner ?? this, handler);
    }
}
