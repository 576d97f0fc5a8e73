/*
 * Gives the nodes of one scene their unique paths, and describes them as template JSON. The
 * constructor names the whole tree first, because a renderer can refer to bones anywhere in it.
 * ToTemplate then walks the same tree, asking ModelParts for references to meshes and materials.
 * Clips use the same paths, so template, bones and channels agree on names.
 */
using System.Text.Json.Nodes;
using Gltf = SharpGLTF.Schema2;

namespace Kelvo.Packer;

/// <summary>The nodes of a model's scene, as the children of one template.</summary>
internal sealed class ModelNodes
{
    private readonly Gltf.Node[] roots;
    private readonly Dictionary<Gltf.Node, string> paths = [];

    public ModelNodes(Gltf.ModelRoot model)
    {
        var scene = model.DefaultScene ?? model.LogicalScenes.FirstOrDefault();
        roots = [.. scene?.VisualChildren ?? throw new InvalidDataException("the model has no scene")];
        NamePaths(roots, "");
    }

    /// <summary>From the template's top object, such as "Hips/Spine".</summary>
    public string PathOf(Gltf.Node node) => paths.GetValueOrDefault(node)
        ?? throw new InvalidDataException($"the node \"{node.Name}\" is not in the model's scene");

    /// <summary>
    /// Lets a caller skip a node for which PathOf would throw.
    /// </summary>
    public bool Contains(Gltf.Node? node) => node is not null && paths.ContainsKey(node);

    public JsonObject ToTemplate(ModelParts parts) => new() { [ObjectJson.ChildrenKey] = Children(roots, parts) };

    private void NamePaths(IEnumerable<Gltf.Node> siblings, string parent)
    {
        // Names need to be unique only among siblings, so each level starts a new set.
        var names = new UniqueNames();
        foreach (var node in siblings)
        {
            // Stored before the recursion, which builds the children's paths on it.
            paths.Add(node, parent + names.Take(node.Name, "Node"));
            NamePaths(node.VisualChildren, paths[node] + "/");
        }
    }

    /// <summary>
    /// The last step of a path is the node's name, since UniqueNames replaces any slash within it:
    /// "L/R" under "Hips" is "Hips/L_R", and its key "L_R".
    /// </summary>
    private JsonObject Children(IEnumerable<Gltf.Node> nodes, ModelParts parts) =>
        new(nodes.Select(node => KeyValuePair.Create(paths[node].Split('/')[^1], (JsonNode?)Describe(node, parts))));

    private JsonObject Describe(Gltf.Node node, ModelParts parts)
    {
        // Mirroring x changes position and rotation, but leaves a scale along the axes as it is.
        var pose = node.LocalTransform.GetDecomposed();
        var (position, rotation) = (GltfSpace.Point(pose.Translation), GltfSpace.Rotation(pose.Rotation));
        var result = new JsonObject
        {
            ["position"] = new JsonArray(position.x, position.y, position.z),
            ["rotation"] = new JsonArray(rotation.x, rotation.y, rotation.z, rotation.w),
            ["scale"] = new JsonArray(pose.Scale.X, pose.Scale.Y, pose.Scale.Z),
        };
        if (node.Mesh is not null)
            result[node.Skin is null ? nameof(MeshRenderer) : nameof(SkinnedMeshRenderer)] = RendererOf(node, parts);
        if (node.VisualChildren.Any())
            result[ObjectJson.ChildrenKey] = Children(node.VisualChildren, parts);
        return result;
    }

    /// <summary>
    /// Materials follow the order of the primitives, as the sub-meshes of ModelMesh do.
    /// </summary>
    private JsonObject RendererOf(Gltf.Node node, ModelParts parts)
    {
        var renderer = new JsonObject
        {
            ["mesh"] = parts.MeshOf(node),
            ["materials"] = new JsonArray([.. node.Mesh.Primitives.Select(each => parts.MaterialOf(each.Material))]),
        };
        if (node.Skin is { } skin)
        {
            renderer["bones"] = new JsonArray([.. skin.Joints.Select(joint => "/" + PathOf(joint))]);
            // The joint with the fewest slashes is nearest the top: "Hips" wins over "Hips/Spine".
            // The first wins a tie.
            renderer["rootBone"] = "/" + skin.Joints.Select(PathOf).MinBy(path => path.Count('/'));
        }
        return renderer;
    }
}
