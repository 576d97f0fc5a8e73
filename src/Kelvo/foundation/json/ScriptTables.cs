using Tembra.Lua;

namespace Engine;

/// <summary>Copies Lua tables into lists and dictionaries, for a JSON writer would see only an empty record.</summary>
internal static class ScriptTables
{
    private const int DeepestNesting = 64;

    /// <summary>
    /// The value with every table in it replaced: one with the keys 1 to n by a list, any other by a dictionary.
    /// </summary>
    /// <exception cref="NotSupportedException">The value holds a function or a coroutine, or holds itself.</exception>
    public static object? Copied(object? value) => Copied(value, depth: 0);

    private static object? Copied(object? value, int depth)
    {
        if (depth > DeepestNesting)
            throw new NotSupportedException("A table that holds itself, or is nested this deeply, has no JSON form.");
        return value switch
        {
            LuaTable table => Copied(AsCollection(table.Fields()), depth),
            LuaReference => throw new NotSupportedException("A function or a coroutine has no JSON form."),
            List<object?> list => list.ConvertAll(item => Copied(item, depth + 1)),
            Dictionary<string, object?> map =>
                map.ToDictionary(pair => pair.Key, pair => Copied(pair.Value, depth + 1)),
            _ => value,
        };
    }

    private static object AsCollection(Dictionary<object, object> fields)
    {
        var positions = Enumerable.Range(1, fields.Count).Select(position => (object)(long)position);
        return fields.Count > 0 && positions.All(fields.ContainsKey)
            ? positions.Select(position => fields[position]).ToList()
            : fields.ToDictionary(field => FormattableString.Invariant($"{field.Key}"), field => field.Value);
    }
}
