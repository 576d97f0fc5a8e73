/*
 * Checks that the script binding can compile the surface it offers. The test collects by
 * reflection the members of bound types in three assemblies, keeps one member per signature shape,
 * and passes each to Compile, which builds the overloads for its possible uses. Exceptions are
 * gathered as lines of text and compared with an empty string, so a single run names each failing
 * shape.
 */
using System.Reflection;
using Engine;
using Tembra.Lua;

namespace Kelvo.Tests.Core;

/// <summary>Every member that scripts can reach.</summary>
public sealed class BoundSurfaceTests
{
    // Members are compiled at first use, so a signature that defeats the binding would otherwise only show in play.
    [Fact]
    public void EveryKindOfBoundMemberCompiles()
    {
        using var env = new LuaEnvironment();
        var function = (LuaFunction)env.DoString("return print")[0]!;
        var members =
            from assembly in new[] { typeof(SceneObject).Assembly, typeof(Logger).Assembly, typeof(App).Assembly }
            from type in assembly.GetExportedTypes()
            where Members.IsBound(type) && !type.ContainsGenericParameters && Converter.Supports(type)
            where !type.IsEnum && !type.IsSubclassOf(typeof(Delegate))
            from member in Members.DeclaredBy(type)
            select member;
        var failures =
            from member in members.DistinctBy(Shape)
            let failure = Record.Exception(() => Compile(member, function))
            where failure != null
            select $"{member.DeclaringType}: {member}: {failure.Message}";
        Assert.Equal("", string.Join('\n', failures));
    }

    /// <summary>
    /// Members that differ only in name share a key, so one stands for the rest: "Int32 GetCount()"
    /// and "Int32 GetSize()" both become "Int32 ()". Value types and static members are kept apart
    /// from the others.
    /// </summary>
    private static object Shape(MemberInfo member) =>
        (member.DeclaringType!.IsValueType, Members.IsStatic(member), $"{member}".Replace(member.Name, ""));

    private static void Compile(MemberInfo member, LuaFunction function)
    {
        // Special-name methods, such as property accessors, give nothing here, because the
        // property itself covers them. An abstract type has no constructor to call. A null entry
        // is a use the member does not have, and OfType drops it below.
        Overload?[] uses = member switch
        {
            MethodInfo method => method.IsSpecialName ? [] : [Overloads.Calling(method)],
            ConstructorInfo constructor =>
                member.DeclaringType!.IsAbstract ? [] : [Overloads.Constructing(constructor)],
            PropertyInfo indexer when indexer.GetIndexParameters() is not [] =>
                [.. indexer.GetAccessors().Select(Overloads.Calling)],
            Type => [],
            _ => [Overloads.Reading(member), Overloads.Writing(member), Overloads.AddingTo(member)],
        };
        foreach (var use in uses.OfType<Overload>())
        {
            Assert.NotNull(use.Thunk);
            foreach (var input in use.Inputs)
            {
                // Takes the delegate inputs through the conversion from a Lua function as well.
                if (input.Type.IsSubclassOf(typeof(MulticastDelegate)) && Callbacks.Supports(input.Type))
                    function.AsDelegate(input.Type);
            }
        }
    }
}
