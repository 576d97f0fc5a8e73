using System.Text.Json.Nodes;

namespace Tembra;

/// <summary>
/// Finds its way in the JSON of a template or a scene, for the packer and the loader alike. Children are a map from
/// name to object; a null child or component is one that an extending object has removed.
/// </summary>
internal static class ObjectJson
{
    public const string ChildrenKey = "children";
    public const string SceneObjectsKey = "objects";

    public static bool IsComponentKey(string key) => key.Length > 0 && char.IsUpper(key[0]);

    /// <summary>Whether a reference, as packed, names an object of the same file rather than an asset.</summary>
    public static bool IsLocal(string reference) => reference.StartsWith('.');

    public static JsonObject? ChildMap(JsonObject owner) => (owner[ChildrenKey] ?? owner[SceneObjectsKey])?.Members();

    public static JsonObject? Parent(JsonObject child) => child.Parent?.Parent as JsonObject;

    public static IEnumerable<(string Key, JsonObject Child)> Children(JsonObject owner) =>
        from entry in ChildMap(owner) ?? []
        where entry.Value is not null
        select (entry.Key, entry.Value.Members());

    /// <param name="standIn">Gives the class for a name that has none; without it, such a name is a fault.</param>
    public static IEnumerable<(Type Type, JsonObject Fields)> Components(
        JsonObject owner, Func<string, Type>? standIn = null)
    {
        foreach (var (key, value) in owner)
        {
            if (value is null || !IsComponentKey(key))
                continue;
            var type = standIn is null
                ? ComponentType(key, value)
                : ContentTypes.Find(key, typeof(Component)) ?? standIn(key);
            if (value is not JsonArray several)
                yield return (type, value.Members());
            else
            {
                foreach (var fields in several)
                    yield return (type, fields.Members());
            }
        }
    }

    public static Type ComponentType(string name, JsonNode where) =>
        ContentTypes.Find(name, typeof(Component))
        ?? throw new ContentException(where, $"no single component class is called \"{name}\"");

    /// <summary>
    /// Follows a reference such as "../Hand/Tip#BoxCollider" to its object and the type that it asks for.
    /// </summary>
    public static (JsonObject Target, Type Type) Follow(JsonObject start, JsonNode reference, Type fieldType)
    {
        string[] parts = reference.Text().Split(AssetHeader.SubAssetMark, 2);
        var target = start;
        foreach (string step in parts[0].Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            target = step switch { "." => target, ".." => Parent(target), _ => ChildMap(target)?[step] as JsonObject }
                ?? throw new ContentException(reference, $"there is no object at \"{parts[0]}\"");
        }
        var type = parts is [_, var component] ? ComponentType(component, reference) : fieldType;
        return type.IsAssignableTo(fieldType) ? (target, type) : throw reference.Expected($"a {fieldType.Name}");
    }
}
