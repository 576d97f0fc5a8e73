using System.Text.Json.Nodes;

namespace Tembra;

/// <summary>The values that content writes directly on an object.</summary>
internal static class ObjectValues
{
    public const string NameKey = "name";
    public const string LayerKey = "layer";

    // Each reads its node first and only then needs an object, so that the packer can check a value without one.
    private static readonly Dictionary<string, Func<JsonNode, Action<SceneObject>>> Setters = new()
    {
        [NameKey] = Setter(ContentJson.Text, (target, name) => target.Name = name),
        ["tag"] = Setter(ContentJson.Text, (target, tag) => target.Tag = tag),
        [LayerKey] = Setter(ReadLayer, (target, layer) => target.Layer = layer),
        ["active"] = Setter(ContentJson.Flag, (target, active) => target.SetActive(active)),
        ["static"] = Setter(ContentJson.Flag, (target, isStatic) => target.IsStatic = isStatic),
        ["position"] = Setter(ShortForms.ReadVector3, (target, position) => target.Transform.LocalPosition = position),
        ["rotation"] = Setter(ShortForms.ReadRotation, (target, rotation) => target.Transform.LocalRotation = rotation),
        ["scale"] = Setter(ShortForms.ReadVector3, (target, scale) => target.Transform.LocalScale = scale),
    };

    public static IEnumerable<string> Keys => Setters.Keys;

    /// <summary>What sets the value on an object; null if the key is not one of an object's values.</summary>
    public static Action<SceneObject>? Read(string key, JsonNode value) =>
        Setters.GetValueOrDefault(key)?.Invoke(value);

    public static void Apply(JsonObject node, SceneObject target)
    {
        foreach (var (key, value) in node)
        {
            if (value is not null)
                Read(key, value)?.Invoke(target);
        }
    }

    private static int ReadLayer(JsonNode node) =>
        node is JsonValue value && value.TryGetValue(out int layer) && layer is >= 0 and < Layers.Count
            ? layer
            : throw node.Expected("a layer");

    private static Func<JsonNode, Action<SceneObject>> Setter<T>(Func<JsonNode, T> read, Action<SceneObject, T> set) =>
        node =>
        {
            var value = read(node);
            return target => set(target, value);
        };
}
