namespace Engine;

public static partial class QeBaseFunc
{
    /// <summary>Giving a material a shader otherwise resets its queue to the shader's own.</summary>
    public static void SetShaderHoldRenderQueue(Material matK, Shader? kS)
    {
        int queue = matK.RenderQueue;
        matK.Shader = kS;
        matK.RenderQueue = queue;
    }

    /// <summary>Changes each renderer's own copy of its first material. The queue is not kept.</summary>
    /// <param name="strOldShaderName">Null replaces every shader.</param>
    public static void ReplaceShader(SceneObject kRootGO, string? strOldShaderName, string strNewShaderName)
    {
        if (Shader.Find(strNewShaderName) is not { } shader)
        {
            Logger.LogWarn("Can not find shader: " + strNewShaderName);
            return;
        }
        foreach (var renderer in kRootGO.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            if (renderer.Material is { } material
                && (strOldShaderName == null || material.Shader?.Name == strOldShaderName))
                material.Shader = shader;
        }
    }

    /// <summary>Binds the materials below an object to the shaders that now go by their shaders' names.</summary>
    public static void RefershShaderForEditor(SceneObject? kGO)
    {
        if (!kGO.Exists())
            return;
        foreach (var renderer in kGO.GetComponentsInChildren<Renderer>(includeInactive: true))
            Array.ForEach(renderer.SharedMaterials, RebindHoldingQueue);
        foreach (var graphic in kGO.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            if (graphic is Image or RawImage && graphic.Material is { } material && NamesakeOf(material) is { } shader)
                material.Shader = shader;
        }
    }

    public static void RefreshSkyboxForEditor() => RebindHoldingQueue(Lighting.Settings.Sky);

    /// <summary>
    /// Sorts meshes into groups by the names of their material and shader, and has each group share one material. The
    /// combining itself is the caller's.
    /// </summary>
    public static void ForStaticCombineMesh(
        Dictionary<string, COMBINE_GROUP> mapMGO, SceneObject? kSubRoot, MeshFilter[] arrMF)
    {
        foreach (var filter in arrMF.Where(filter => filter.SharedMesh == null))
            Logger.LogWarn("Null mesh on: " + filter.Name);

        foreach (var filter in arrMF.Where(filter => filter.SharedMesh != null))
        {
            if (filter.GetComponent<Renderer>() is not { } renderer)
                Logger.LogWarn("Null render on: " + filter.Name);
            else if (renderer.Material is not { } material)
                Logger.LogWarn("Null material on: " + renderer.Name);
            else if (material.Shader is not { } shader)
                Logger.LogWarn("Null shader on: " + renderer.Name);
            else
                JoinGroup($"{material.Name}#{shader.Name}", renderer, material);
        }

        void JoinGroup(string key, Renderer renderer, Material own)
        {
            if (!mapMGO.TryGetValue(key, out var group))
                mapMGO[key] = group = new COMBINE_GROUP { kSubRoot = kSubRoot, kShareMat = own };

            // The renderer that founded the group may come again, and its material is then the shared one.
            if (own != group.kShareMat)
            {
                EngineObject.DestroyImmediate(own);
                renderer.SharedMaterial = group.kShareMat;
            }
            group.listGO.Add(renderer.SceneObject);
        }
    }

    private static Shader? NamesakeOf(Material material) =>
        material.Exists() && material.Shader is { } shader ? Shader.Find(shader.Name) : null;

    private static void RebindHoldingQueue(Material? material)
    {
        if (material != null && NamesakeOf(material) is { } shader)
            SetShaderHoldRenderQueue(material, shader);
    }

    /// <summary>The objects that one static mesh is to be combined from.</summary>
    public class COMBINE_GROUP
    {
        public ListView<SceneObject> listGO = [];

        /// <summary>The parent that the combined mesh goes under.</summary>
        public SceneObject? kSubRoot;

        public Material? kShareMat;
    }
}
