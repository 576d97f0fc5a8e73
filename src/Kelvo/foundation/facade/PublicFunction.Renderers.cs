namespace Engine;

public static partial class PublicFunction
{
    private const string ActorShaders = "QES_Actor/Actor", XRaySuffix = "#XRAY";

    public static void SetGoRendererEnable(SceneObject? go, bool isEnable)
    {
        if (!go.Exists())
            return;
        foreach (var renderer in Gather(go, BASE_PREDEFINE.ms_listForRender, includeInactive: true))
            renderer.Enabled = isEnable;
    }

    /// <summary>The shader of the first active skinned renderer, which gets a material of its own by this.</summary>
    public static string GetObjectShader(SceneObject gameObject) =>
        gameObject.GetComponentInChildren<SkinnedMeshRenderer>()?.Material?.Shader?.Name ?? "";

    public static Shader? FindShader(string? shaderName) => ShaderManager.Instance.Find(shaderName, true);

    /// <summary>Gives the actor shaders below an object their variant that shows through walls.</summary>
    public static void SetXRAYShader(SceneObject gameObject) => ForEachModel(gameObject, ForSetXRayShader);

    public static void ResetXRAYShader(SceneObject gameObject) => ForEachModel(gameObject, ForResetXRayShader);

    public static void SetUIRenderQueue(SceneObject go, int iQueue) => MiscFunc.SetUIRenderQueue(go, iQueue, false);

    public static void SetUICameraForceDepth(bool foeceDepth) =>
        QeRenderImageOpt.ms_kSig.OrNull()?.SetUICameraForceDepth(foeceDepth);

    /// <summary>
    /// The size of the box collider, else of the first skin, else of the first mesh, times the scale in the world.
    /// The collider's and the mesh's size have that scale in them already, and so get it twice.
    /// </summary>
    public static Vector3 GetObjectSize(SceneObject gameObject) =>
        Vector3.Scale(BoundsForSize(gameObject)?.Size ?? Vector3.Zero, gameObject.Transform.LossyScale);

    private static Bounds? BoundsForSize(SceneObject model)
    {
        if (model.GetComponent<BoxCollider>() is { } box)
            return QeBaseFunc.BoundsWhenEnabled(box);
        if (model.GetComponentInChildren<SkinnedMeshRenderer>() is { } skin)
        {
            if (skin.SharedMesh is { } mesh)
                return mesh.Bounds;
            Log.Error("**************SkinnedMeshRenderer.sharedMesh is Missing in UI3D*************");
        }
        return model.GetComponentInChildren<MeshRenderer>()?.Bounds;
    }

    private static void ForEachModel(SceneObject root, Action<Renderer> action)
    {
        Gather(root, BASE_PREDEFINE.ms_listForSkinnedMeshRender, includeInactive: true).ForEach(action);
        Gather(root, BASE_PREDEFINE.ms_listForMeshRender, includeInactive: true).ForEach(action);
    }

    private static void ForSetXRayShader(Renderer kR)
    {
        foreach (var (material, shaderName) in ActorMaterials(kR, xRay: false))
        {
            if (FindShader(shaderName + XRaySuffix) is not { } shader)
                continue;
            QeBaseFunc.SetShaderHoldRenderQueue(material, shader);
            material.SetColor("_XRayRimColor", new Color(0.259f, 0.455f, 1));
            material.SetFloat("_XRayRimMin", 0.5f);
            material.SetFloat("_XRayRimMax", 0.75f);
            material.SetFloat("_XRayRimIntensity", 1);
            material.SetFloat("_XRayRimPower", 1);
        }
    }

    private static void ForResetXRayShader(Renderer kR)
    {
        foreach (var (material, shaderName) in ActorMaterials(kR, xRay: true))
        {
            if (FindShader(shaderName.Replace(XRaySuffix, "")) is { } shader)
                QeBaseFunc.SetShaderHoldRenderQueue(material, shader);
        }
    }

    private static IEnumerable<(Material, string)> ActorMaterials(Renderer renderer, bool xRay) =>
        from material in renderer.Materials
        let name = material?.Shader?.Name ?? ""
        where name.Contains(ActorShaders) && name.Contains(XRaySuffix) == xRay
        select (material, name);
}
