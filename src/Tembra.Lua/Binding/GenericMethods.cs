using System.Reflection;

namespace Tembra.Lua;

/// <summary>Scripts cannot name type arguments, so a generic method is bound only where they do not matter.</summary>
internal static class GenericMethods
{
    /// <summary>
    /// Closes a method such as <c>T Copy&lt;T&gt;(T original) where T : Base</c> over its constraints. Gives null when
    /// a type argument is the caller's choice, as in <c>T Find&lt;T&gt;()</c>, or when no one type meets a constraint.
    /// </summary>
    public static MethodInfo? Close(MethodInfo method)
    {
        if (!method.IsGenericMethodDefinition)
            return method;
        var open = method.GetGenericArguments();
        if (!open.All(type => method.GetParameters().Any(p => !p.IsOut && Mentions(p.ParameterType, type))))
            return null;
        try
        {
            return method.MakeGenericMethod(
                Array.ConvertAll(open, type => type.GetGenericParameterConstraints().FirstOrDefault(typeof(object))));
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    // A type argument that only a callback mentions is still the caller's choice.
    private static bool Mentions(Type type, Type argument) =>
        type == argument
        || (type.HasElementType && Mentions(type.GetElementType()!, argument))
        || (!type.IsSubclassOf(typeof(Delegate)) && type.GenericTypeArguments.Any(part => Mentions(part, argument)));
}
