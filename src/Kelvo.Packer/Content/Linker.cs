using System.Text.Json.Nodes;

namespace Kelvo.Packer;

/// <summary>
/// Brings imported assets into the form that the loader reads: checked, with "extends" worked in, and with references
/// that mean the same wherever an object is copied to.
/// </summary>
internal sealed class Linker(ContentLibrary library, ObjectChecker objects)
{
    private readonly HashSet<AssetDraft> started = [], finished = [];

    public void LinkAll()
    {
        foreach (var asset in library.Assets)
            Link(asset);
    }

    private void Link(AssetDraft asset)
    {
        if (!started.Add(asset))
            return;
        asset.File.Blame(() =>
        {
            if (asset.Header.Kind == PackedKind.Asset)
            {
                foreach (var (node, type) in FieldChecker.Check(asset.Fields, asset.Header.Type!))
                    asset.References.UnionWith(PinAssetReference(asset.File, node, type));
                return;
            }
            PrepareObject(asset, asset.Fields, depth: 0);
            asset.Fields = Expand(asset, asset.Fields);
            CollectReferences(asset, asset.Fields);
        });
        finished.Add(asset);
    }

    /// <summary>
    /// Checks what this file itself says, while faults can still be shown where the author wrote them.
    /// </summary>
    private void PrepareObject(AssetDraft asset, JsonObject node, int depth)
    {
        if (depth == 0 && asset.Header.Kind == PackedKind.Scene)
            ObjectChecker.CheckScene(node);
        else
            objects.CheckObject(node);

        foreach (var (component, fields) in ObjectJson.Components(node))
        {
            foreach (var (reference, type) in FieldChecker.Check(fields, component))
            {
                if (!NamesObject(reference.Text(), type))
                    PinAssetReference(asset.File, reference, type);
                else if (reference.Text() is ['/', .. var fromTop])
                    reference.ReplaceWith("./" + string.Concat(Enumerable.Repeat("../", depth)) + fromTop);
            }
        }
        ObjectChecker.UseFullClassNames(node);
        foreach (var (_, child) in ObjectJson.Children(node))
            PrepareObject(asset, child, depth + 1);
    }

    // "./Hand" is a child and "./sword.prefab" a file; only the name tells them apart.
    private static bool NamesObject(string reference, Type type) =>
        reference[0] is '.' or '/' && !type.IsAssignableTo(typeof(Asset))
        && !reference.EndsWith(".prefab", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Rewrites a reference as the exact name of its asset, and gives that asset unless it is built in.
    /// </summary>
    private AssetDraft[] PinAssetReference(SourceFile file, JsonNode reference, Type type)
    {
        if (reference.Text().StartsWith(BuiltInAssets.Prefix, StringComparison.Ordinal))
        {
            return BuiltInAssets.Find(reference.Text()[BuiltInAssets.Prefix.Length..], type) is not null
                ? []
                : throw reference.Expected($"a built-in {type.Name}");
        }

        // A component of another template is reached through that template's top object.
        var target = library.Find(file, reference, type.IsAssignableTo(typeof(Component)) ? typeof(SceneObject) : type);
        if (reference.Parent is not null)
            reference.ReplaceWith(target.Header.Path);
        return [target];
    }

    private JsonObject Expand(AssetDraft asset, JsonObject node)
    {
        foreach (var (key, child) in ObjectJson.Children(node).ToArray())
        {
            if (Expand(asset, child) is var expanded && expanded != child)
                ObjectJson.ChildMap(node)![key] = expanded;
        }
        if (node[ObjectChecker.ExtendsKey] is not { } reference)
            return node;

        var original = library.Find(asset.File, reference, typeof(SceneObject));
        Link(original);
        if (!finished.Contains(original))
            throw new ContentException(reference, "templates extend each other in a circle");
        var copy = (JsonObject)original.Fields.DeepClone();
        copy.Remove(ObjectValues.NameKey);
        node.Remove(ObjectChecker.ExtendsKey);
        LayOver(copy, node);
        return copy;
    }

    private static void LayOver(JsonObject below, JsonObject above)
    {
        foreach (var (key, value) in above)
        {
            if (below[key] is JsonObject inner && value is JsonObject changes)
                LayOver(inner, changes);
            else
                below[key] = value?.DeepClone();
        }
    }

    private void CollectReferences(AssetDraft asset, JsonObject node)
    {
        foreach (var (component, fields) in ObjectJson.Components(node))
        {
            foreach (var (reference, type) in FieldChecker.Check(fields, component))
            {
                if (ObjectJson.IsLocal(reference.Text()))
                    ObjectChecker.CheckLocalReference(node, reference, type);
                else
                    asset.References.UnionWith(PinAssetReference(asset.File, reference, type));
            }
        }
        foreach (var (_, child) in ObjectJson.Children(node))
            CollectReferences(asset, child);
    }
}
