/*
 * Describes a parameter by its direction, rest and default flags, which Of reads from reflection
 * and Self sets for a receiver; by-ref types are unwrapped, so Type is what the value itself has.
 */
using System.Linq.Expressions;
using System.Reflection;

namespace Tembra.Lua;

/// <summary>One parameter as a script sees it: an argument, a further result, or both.</summary>
internal sealed record BoundParameter(string Name, Type Type)
{
    public bool IsInput { get; init; } = true;

    public bool IsOutput { get; init; }

    /// <summary>The object or struct whose member is called, which may not be nil.</summary>
    public bool IsSelf { get; init; }

    /// <summary>A <c>params</c> array.</summary>
    public bool IsRest { get; init; }

    /// <summary>
    /// Null means no default exists; a default that is itself null is still an expression here.
    /// </summary>
    public Expression? Default { get; init; }

    public static BoundParameter Self(Type type) => new("self", type) { IsSelf = true };

    public static BoundParameter Of(ParameterInfo parameter)
    {
        bool isByRef = parameter.ParameterType.IsByRef;
        var type = isByRef ? parameter.ParameterType.GetElementType()! : parameter.ParameterType;
        // With by-ref, out gives only output, in only input, and ref both; without it, a parameter
        // is input only, even if marked as out.
        return new BoundParameter(parameter.Name ?? "value", type)
        {
            IsInput = !(isByRef && parameter.IsOut),
            IsOutput = isByRef && !parameter.IsIn,
            IsRest = type.IsArray && parameter.IsDefined(typeof(ParamArrayAttribute)),
            Default = parameter.HasDefaultValue ? DefaultOf(parameter.DefaultValue, type) : null,
        };
    }

    public override string ToString() => this switch
    {
        { IsRest: true } => $"{TypeNames.Of(Type.GetElementType()!)} ...",
        { Default: not null } => $"[{TypeNames.Of(Type)} {Name}]",
        _ => $"{TypeNames.Of(Type)} {Name}",
    };

    /// <summary>
    /// Null becomes default(type), since converting a null constant to a struct would throw when
    /// run. Otherwise the conversion gives the declared type: 5 for an int? is a constant int made
    /// nullable.
    /// </summary>
    private static Expression DefaultOf(object? value, Type type) =>
        value == null ? Expression.Default(type) : Expression.Convert(Expression.Constant(value), type);
}
