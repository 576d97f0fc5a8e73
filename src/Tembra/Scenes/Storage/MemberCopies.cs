using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using static System.Linq.Expressions.Expression;

namespace Tembra;

/// <summary>
/// Compiles, for each class that is copied often, code that copies its stored members from one object to another in
/// their order. Reading them through reflection would box every number and vector: a crowd's copies would leave that
/// behind as garbage between the objects that they make.
/// </summary>
internal static class MemberCopies
{
    // Compiling costs more than reflection does for the few copies of most classes, which are made while starting.
    private const int CopiesBeforeCompiling = 4;

    private static readonly ConcurrentDictionary<Type, Tally> tallies = new();

    private static readonly MethodInfo copyValue =
        typeof(Copier).GetMethod(nameof(Copier.CopyValue), BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>Null while reflection is to do the copy: for structs, rarely copied classes and read-only members.</summary>
    public static MemberCopy? For(Type type)
    {
        if (type.IsValueType)
            return null;
        var tally = tallies.GetOrAdd(type, static _ => new Tally());
        if (tally.Compiled is { } compiled)
            return compiled;
        if (Interlocked.Increment(ref tally.Copies) != CopiesBeforeCompiling)
            return null;
        return tally.Compiled = TryCompile(type) ?? tally.Compiled;
    }

    // Compiled code only saves time: a class whose members it cannot reach is copied through reflection, as before.
    private static MemberCopy? TryCompile(Type type)
    {
        try
        {
            return Compile(type);
        }
        catch (Exception failure) when (failure is ArgumentException or InvalidOperationException)
        {
            return null;
        }
    }

    private static MemberCopy? Compile(Type type)
    {
        var members = StoredMember.Of(type).Where(member => !member.IsShorthand).ToList();
        if (!members.All(member => member.IsWritable))
            return null;

        var (copier, original, copy) =
            (Parameter(typeof(Copier)), Parameter(typeof(object)), Parameter(typeof(object)));
        var (from, to) = (Variable(type), Variable(type));
        var body = new List<Expression> { Assign(from, Convert(original, type)), Assign(to, Convert(copy, type)) };
        foreach (var member in members)
        {
            Expression value = MakeMemberAccess(from, member.Member);
            if (!IsPlainAsDeclared(member.Type))
                value = Convert(Call(copier, copyValue, Convert(value, typeof(object))), member.Type);
            body.Add(Assign(MakeMemberAccess(to, member.Member), value));
        }
        return Lambda<MemberCopy>(Block([from, to], body), copier, original, copy).Compile();
    }

    /// <summary>Whether every value that a member of this type can hold is copied by assignment.</summary>
    private static bool IsPlainAsDeclared(Type type) =>
        type == typeof(string) || (type.IsValueType && Copier.IsPlain(Nullable.GetUnderlyingType(type) ?? type));

    public delegate void MemberCopy(Copier copier, object original, object copy);

    private sealed class Tally
    {
        public int Copies;
        public volatile MemberCopy? Compiled;
    }
}
