/*
 * Resolves a condition's text against a layout's parameter list, which must be filled first, into
 * an index, the accepted orderings and an operand, so that Holds only compares numbers.
 */
using System.Globalization;

namespace Tembra;

/// <summary>A test of one parameter, written "Moving", "!Moving" or "t &gt;= 2".</summary>
internal readonly record struct Condition(int Parameter, Condition.Order Accepted, double Operand, bool IsTrigger)
{
    /// <summary>How the parameter may compare with the operand.</summary>
    [Flags]
    public enum Order { Less = 1, Equal = 2, Greater = 4 }

    public static Condition Parse(string text, GraphLayout layout)
    {
        // Only spaces separate the parts, so "t>=2" is one part and is taken for a parameter's
        // name.
        var (name, accepted, operand) = text.Split(' ', StringSplitOptions.RemoveEmptyEntries) switch
        {
            [['!', .. var flag]] => (flag, Order.Equal, 0),
            [var flag] => (flag, Order.Less | Order.Greater, 0),
            [var number, var sign, var value] when OrderOf(sign) is { } order
                && double.TryParse(value, CultureInfo.InvariantCulture, out double parsed) => (number, order, parsed),
            _ => throw new ContentException(null, $"\"{text}\" is no condition such as \"Moving\" or \"t > 2\""),
        };
        int parameter = layout.IndexOfParameter(name);
        if (parameter < 0)
            throw new ContentException(null, $"there is no parameter \"{name}\"");

        var kind = layout.ParameterList[parameter].Kind;
        // SetFloat stores a value of float precision, so the operand is rounded alike; otherwise
        // "t == 0.1" would fail after setting 0.1.
        return new(parameter, accepted, kind == ParameterKind.Float ? (float)operand : operand,
            kind == ParameterKind.Trigger && accepted != Order.Equal);
    }

    public bool Holds(double[] values)
    {
        double value = values[Parameter];
        // With "t >= 2", 3 gives Greater, one of the two accepted flags, and holds; 1 gives Less
        // and does not.
        return (Accepted & (value < Operand ? Order.Less : value > Operand ? Order.Greater : Order.Equal)) != 0;
    }

    private static Order? OrderOf(string sign) => sign switch
    {
        "<" => Order.Less,
        "<=" => Order.Less | Order.Equal,
        "==" => Order.Equal,
        "!=" => Order.Less | Order.Greater,
        ">=" => Order.Greater | Order.Equal,
        ">" => Order.Greater,
        _ => null,
    };
}
