using System.Collections;

namespace Engine;

// Once a scene's nodes are all in place, renderers whose materials have one name get one material, so that they batch.
public partial class SceneNodeManager
{
    private const string ReceiveShadow = "ReceiveShadow";

    /// <summary>One for each renderer that the current stream has placed.</summary>
    private List<BatchNode> batchNodes = [];

    /// <summary>The key by which materials are shared. Shadow receivers get another shader, so keep apart.</summary>
    public static string GetOrgMaterialName(string? tag, string? mat) =>
        mat is null ? "" : QeBaseFunc.GetOrgMaterialName(mat) + (tag == ReceiveShadow ? tag : "");

    private IEnumerator SetMaterial()
    {
        var shared = new Dictionary<string, Material>();
        foreach (var node in batchNodes)
        {
            if (node.render.Exists())
                node.Share(shared);
        }
        yield return null;
    }

    /// <summary>A placed renderer, and its own materials as they were then.</summary>
    private sealed record BatchNode(SceneObject obj, Renderer render, Material?[] mats)
    {
        public void Share(Dictionary<string, Material> shared)
        {
            // The material that the element data names may have arrived since.
            if (mats.Length > 0 && render.SharedMaterial != mats[0])
                mats[0] = render.Material;

            for (int slot = 0; slot < mats.Length; slot++)
            {
                if (mats[slot].OrNull() is not { } own)
                    continue;
                string key = GetOrgMaterialName(obj.Tag, own.Name);
                if (shared.TryAdd(key, own) || shared[key] == own)
                    continue;
                mats[slot] = shared[key];
                EngineObject.DestroyImmediate(own);
            }
            render.SharedMaterials = mats;
        }
    }
}
