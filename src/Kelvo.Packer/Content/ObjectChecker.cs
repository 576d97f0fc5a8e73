/*
 * Validates one JSON object at a time and rewrites it in place: child arrays become maps keyed by
 * name, a layer name becomes its number, and loose rectangle fields move into a rectangle
 * component. CheckScene and CheckObject do not descend into the children, so a caller has to visit
 * those itself. UseFullClassNames and CheckLocalReference are separate static steps that neither
 * of them runs. Faults are thrown, so the first one ends the check.
 */
using System.Text.Json.Nodes;

namespace Kelvo.Packer;

/// <summary>
/// Checks the keys of one object of a template or scene, and turns its conveniences into the plain form.
/// </summary>
internal sealed class ObjectChecker(string[] layerNames)
{
    public const string ExtendsKey = "extends";

    /// <summary>The UI rectangle, whose stored fields may stand directly on an object.</summary>
    private readonly Type? rectangle = ContentTypes.Find("UiRect", typeof(Transform));

    public static void CheckScene(JsonObject scene)
    {
        foreach (var (key, value) in scene.Where(entry => entry.Key != ObjectJson.SceneObjectsKey))
            throw new ContentException(value, $"a scene has only \"{ObjectJson.SceneObjectsKey}\", not \"{key}\"");
        MapChildren(scene, ObjectJson.SceneObjectsKey);
    }

    public void CheckObject(JsonObject node)
    {
        MapChildren(node, ObjectJson.ChildrenKey);
        NumberLayer(node);
        // Loops over a snapshot, because MoveToRectangle removes and inserts keys of the node
        // meanwhile.
        foreach (var (key, value) in node.ToArray())
        {
            if (value is null || key is ExtendsKey or ObjectJson.ChildrenKey || ObjectJson.IsComponentKey(key))
                continue;
            if (ObjectValues.Read(key, value) is null)
                MoveToRectangle(node, key, value);
        }
    }

    /// <summary>
    /// So that both spellings of a class meet when one object is laid over another, and stay unambiguous.
    /// </summary>
    public static void UseFullClassNames(JsonObject node)
    {
        for (int i = 0; i < node.Count; i++)
        {
            var (key, value) = node.GetAt(i);
            // SetAt keeps the entry at its index, so renaming does not change the order; the clone
            // is needed because a node can have only one parent.
            if (ObjectJson.IsComponentKey(key) && ObjectJson.ComponentType(key, value ?? node).FullName is { } name)
                node.SetAt(i, name, value?.DeepClone());
        }
    }

    public static void CheckLocalReference(JsonObject owner, JsonNode reference, Type fieldType)
    {
        var (target, type) = ObjectJson.Follow(owner, reference, fieldType);
        // The target counts as having its listed components, whatever those require, and
        // SceneObject and Transform even when unlisted. A derived class satisfies a reference to
        // its base.
        var present = ObjectJson.Components(target).Select(component => component.Type)
            .SelectMany(listed => DependencyOrder.Of(listed, Requirements).Append(listed))
            .Concat([typeof(SceneObject), typeof(Transform)]);
        if (!present.Any(type.IsAssignableFrom))
            throw new ContentException(reference, $"the object at \"{reference.Text()}\" has no {type.Name}");

        static IEnumerable<Type> Requirements(Type component) => component
            .GetCustomAttributes(typeof(RequiresAttribute), inherit: true)
            .Select(needs => ((RequiresAttribute)needs).Component);
    }

    private static void MapChildren(JsonObject owner, string key)
    {
        if (owner[key] is not JsonArray list)
            return;
        var map = new JsonObject();
        foreach (var child in list.Select(ContentJson.Members))
        {
            string name = child[ObjectValues.NameKey]?.Text()
                ?? throw new ContentException(child, "an object in an array needs a \"name\"");
            string unique = name;
            // Three children named "Coin" get the keys "Coin", "Coin~2" and "Coin~3"; a suffix
            // already taken is passed over.
            for (int n = 2; map.ContainsKey(unique); n++)
                unique = $"{name}~{n}";
            map[unique] = child.DeepClone();
        }
        owner[key] = map;
    }

    private void NumberLayer(JsonObject node)
    {
        if (node[ObjectValues.LayerKey] is not { } layer || !layer.IsText())
            return;
        // With the layers "Ground" and "Water", the text "Water" becomes 1. A name that is not
        // listed, or differs in case, gives -1 and throws.
        node[ObjectValues.LayerKey] = Array.IndexOf(layerNames, layer.Text()) is >= 0 and var number
            ? number
            : throw layer.Expected($"a layer that {PlayerSettings.FileName} names");
    }

    private void MoveToRectangle(JsonObject node, string key, JsonNode value)
    {
        if (rectangle is null || ValueReader.FindMember(rectangle, key, ignoreCase: true) is not { } member)
        {
            string known = string.Join(", ", [.. ObjectValues.Keys, ExtendsKey, ObjectJson.ChildrenKey]);
            throw new ContentException(value, $"an object has no value \"{key}\" (it has: {known})");
        }
        // The result is dropped: this only makes a value that does not fit the member throw before
        // the node is changed.
        new StrictReader().Read(value, member.Type);
        // Detaches the value first, since a node that still has a parent cannot be added to
        // another.
        node.Remove(key);
        if (!node.ContainsKey(rectangle.Name))
            node.Insert(0, rectangle.Name, new JsonObject());
        node[rectangle.Name].Members()[member.Name] = value;
    }
}
