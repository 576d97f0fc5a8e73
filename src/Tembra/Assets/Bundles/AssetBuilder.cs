using System.Text.Json.Nodes;

namespace Tembra;

/// <summary>Makes one asset, template or scene of a bundle. All objects are made before any field is set.</summary>
internal sealed class AssetBuilder(Bundle bundle) : ValueReader
{
    private readonly Dictionary<JsonObject, SceneObject> objects = [];
    private readonly List<(JsonObject Owner, JsonObject Fields, Component Component)> components = [];

    /// <summary>The object whose component is being filled, from which its references start.</summary>
    private JsonObject? current;

    /// <param name="packed">An asset or a template.</param>
    /// <param name="made">Gets the object as soon as it exists.</param>
    public EngineObject Build(PackedAsset packed, Action<EngineObject> made) =>
        Build(packed.Header, packed.Fields, new PackedData(packed.Data), made);

    /// <param name="data">Inflated only once the fields are read, and by the asset itself.</param>
    public EngineObject Build(AssetHeader header, byte[] packedFields, PackedData data, Action<EngineObject> made)
    {
        var fields = FieldsOf(packedFields);
        if (header.Kind == PackedKind.Template)
        {
            var root = Template.Create(header.Name);
            made(root);
            Shape(root, fields);
            FillComponents();
            return root;
        }

        var type = header.Type ?? throw new InvalidDataException($"no asset class {header.TypeName} is registered");
        var asset = (Asset)Activator.CreateInstance(type, nonPublic: true)!;
        made(asset);
        asset.Name = header.Name;
        asset.IsFromContent = true;
        ReadFields(fields, type, asset);
        asset.OnLoad(data);
        return asset;
    }

    public IReadOnlyList<SceneObject> BuildScene(PackedAsset packed)
    {
        var roots = new List<SceneObject>();
        try
        {
            foreach (var (key, node) in ObjectJson.Children(FieldsOf(packed.Fields)))
            {
                roots.Add(Template.Create(key));
                Shape(roots[^1], node);
            }
            FillComponents();
            return roots;
        }
        catch
        {
            roots.ForEach(EngineObject.DestroyImmediate);
            throw;
        }
    }

    protected override EngineObject? ReadReference(JsonNode node, Type type)
    {
        string reference = node.Text();
        EngineObject? found;
        if (reference.StartsWith(BuiltInAssets.Prefix, StringComparison.Ordinal))
            found = BuiltInAssets.Find(reference[BuiltInAssets.Prefix.Length..], type)?.Invoke();
        else if (ObjectJson.IsLocal(reference) && current is not null)
        {
            (var target, type) = ObjectJson.Follow(current, node, type);
            found = objects.GetValueOrDefault(target);
        }
        else
            found = bundle.Resolve(reference);

        return type.IsInstanceOfType(found) ? found : (found as SceneObject)?.GetComponent(type);
    }

    private static JsonObject FieldsOf(byte[] packed) =>
        packed.Length == 0 ? [] : ContentJson.ParsePacked(packed).Members();

    private void Shape(SceneObject target, JsonObject node)
    {
        objects[node] = target;
        foreach (var (type, fields) in ObjectJson.Components(node, StandIn))
            components.Add((node, fields, Unclaimed(target, type) ?? target.AddComponent(type)));
        ObjectValues.Apply(node, target);
        foreach (var (key, child) in ObjectJson.Children(node))
            Shape(Template.Create(key, target.Transform), child);

        Type StandIn(string name)
        {
            Log.Warning($"The component class {name} of '{target.Name}' is missing.");
            return typeof(MissingComponent);
        }
    }

    /// <summary>
    /// A component that came along because an earlier one requires it, and so must not be added again.
    /// </summary>
    private Component? Unclaimed(SceneObject target, Type type)
    {
        var claimed = components.TakeLast(target.Components.Length).Select(entry => entry.Component);
        return Array.Find(target.Components, component => component.GetType() == type && !claimed.Contains(component));
    }

    private void FillComponents()
    {
        foreach (var (owner, fields, component) in components)
        {
            current = owner;

            // A later component may have put another kind of transform in this one's place.
            var target = component is Transform ? objects[owner].Transform : component;
            ReadFields(fields, target.GetType(), target);
        }
    }
}
