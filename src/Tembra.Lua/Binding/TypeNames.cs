/*
 * Builds a type's name recursively from its element, underlying or argument types: List<int?>[]
 * becomes List<integer?>[].
 */
namespace Tembra.Lua;

/// <summary>Short type names for the messages that script authors read.</summary>
internal static class TypeNames
{
    public static string Of(Type type)
    {
        if (Nullable.GetUnderlyingType(type) is { } inner)
            return Of(inner) + "?";
        if (type.IsArray)
            return Of(type.GetElementType()!) + "[]";
        if (type.IsGenericType)
            return $"{type.Name.Split('`')[0]}<{string.Join(", ", type.GetGenericArguments().Select(Of))}>";
        // Enums are picked out first, since GetTypeCode gives the code of their underlying type
        // and would call an int-based one "integer".
        return type.IsEnum ? type.Name : Type.GetTypeCode(type) switch
        {
            TypeCode.Boolean => "boolean",
            TypeCode.String => "string",
            TypeCode.Int32 => "integer",
            TypeCode.Single or TypeCode.Double => "number",
            _ => type.Name,
        };
    }
}
