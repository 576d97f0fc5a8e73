/*
 * Turns a reflected member into an overload: the inputs a use takes, and a function that builds
 * its expression from their values. An instance member's object comes first among the inputs, and
 * a value to be stored comes last, so the bodies pick their operands by position. Nothing is
 * compiled here.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using static System.Linq.Expressions.Expression;

namespace Tembra.Lua;

/// <summary>
/// Describes each use of a member as an <see cref="Overload"/>, or as null where scripts cannot use it so. Each is made
/// once, so that all the types which inherit a member share its compiled code.
/// </summary>
internal static class Overloads
{
    /// <summary>
    /// A null is kept too, so a use once found impossible is not examined again.
    /// </summary>
    private static readonly ConcurrentDictionary<(MemberInfo Member, string Use), Overload?> Known = new();

    public static Overload? Calling(MethodInfo method) => Once(method, () =>
    {
        if (GenericMethods.Close(method) is not { } closed || !Overload.CanBind(closed))
            return null;
        // For an instance method values[0] is the object and the rest are arguments; a static one
        // has no self, so all are arguments. The handicap breaks ties: where a plain and a generic
        // method both cost n, the generic one counts n + 1 and loses in either order.
        return new Overload(
            [.. SelfOf(closed), .. ParametersOf(closed)],
            values => closed.IsStatic ? Call(closed, values) : Call(values[0], closed, values[1..]),
            handicap: method.IsGenericMethod ? 1 : 0);
    });

    public static Overload? Constructing(ConstructorInfo constructor) => Once(constructor, () =>
        Overload.CanBind(constructor)
            ? new Overload([.. ParametersOf(constructor)], values => New(constructor, values))
            : null);

    public static Overload? Reading(MemberInfo member) => Once(member, () =>
        CanRead(member) ? new Overload(SelfOf(member), values => Access(member, values)) : null);

    /// <summary>
    /// Events come first because CanWrite refuses them.
    /// </summary>
    public static Overload? Writing(MemberInfo member) => Once(member, () => member switch
    {
        EventInfo hook => Taking(member, values => AssignedHandlers.Assign(hook, values)),
        _ when CanWrite(member) => Taking(member, values => Assign(Access(member, values), values[^1])),
        _ => null,
    });

    public static Overload? AddingTo(MemberInfo hook) => Once(hook, () => Combining(hook, nameof(Delegate.Combine)));

    public static Overload? RemovingFrom(MemberInfo hook) => Once(hook, () => Combining(hook, nameof(Delegate.Remove)));

    public static Type? ValueTypeOf(MemberInfo member) => member switch
    {
        FieldInfo field => field.FieldType,
        PropertyInfo property => property.PropertyType,
        EventInfo hook => hook.EventHandlerType,
        _ => null,
    };

    /// <summary>
    /// The compiler fills in the name of the calling method as the use, which keeps reading and
    /// writing one field apart. A helper between the two would give different uses the same key.
    /// Racing threads may both run make, but all get the one result that was stored.
    /// </summary>
    private static Overload? Once(MemberInfo member, Func<Overload?> make, [CallerMemberName] string use = "") =>
        Known.GetOrAdd((member, use), _ => make());

    private static Overload? Combining(MemberInfo member, string operation)
    {
        if (member is EventInfo hook)
            return Calling(operation == nameof(Delegate.Combine) ? hook.AddMethod! : hook.RemoveMethod!);
        // CanRead goes first, as it rejects members whose value type is null.
        if (!CanRead(member) || !CanWrite(member) || !ValueTypeOf(member)!.IsSubclassOf(typeof(Delegate)))
            return null;
        // The parameter types are needed to pick one Combine, which also has an overload for an
        // array.
        var combine = typeof(Delegate).GetMethod(operation, [typeof(Delegate), typeof(Delegate)])!;
        return Taking(member, values =>
        {
            var handlers = Access(member, values);
            // Combine and Remove return a plain Delegate, which cannot be assigned to the member's
            // own type without the conversion.
            return Assign(handlers, Convert(Call(combine, handlers, values[^1]), handlers.Type));
        });
    }

    /// <summary>A use that takes a value of the member's type and gives nothing.</summary>
    private static Overload Taking(MemberInfo member, Func<Expression[], Expression> body) => new(
        [.. SelfOf(member), new BoundParameter("value", ValueTypeOf(member)!)],
        values => Block(typeof(void), body(values)));

    private static bool CanRead(MemberInfo member) =>
        member is FieldInfo or PropertyInfo { GetMethod.IsPublic: true } && Converter.Supports(ValueTypeOf(member)!);

    /// <summary>
    /// An init accessor is a public setter, told apart only by a required modifier on its return
    /// parameter.
    /// </summary>
    private static bool CanWrite(MemberInfo member) => member switch
    {
        FieldInfo field => !field.IsInitOnly && !field.IsLiteral,
        PropertyInfo { SetMethod: { IsPublic: true } setter } =>
            !setter.ReturnParameter.GetRequiredCustomModifiers().Contains(typeof(IsExternalInit)),
        _ => false,
    } && Converter.Supports(ValueTypeOf(member)!);

    private static MemberExpression Access(MemberInfo member, Expression[] values) =>
        MakeMemberAccess(Members.IsStatic(member) ? null : values[0], member);

    private static IEnumerable<BoundParameter> ParametersOf(MethodBase method) =>
        method.GetParameters().Select(BoundParameter.Of);

    /// <summary>
    /// Naming the declaring type, not the inheriting one, lets one overload serve objects of all
    /// derived types.
    /// </summary>
    private static BoundParameter[] SelfOf(MemberInfo member) =>
        Members.IsStatic(member) ? [] : [BoundParameter.Self(member.DeclaringType!)];
}
