using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>
/// Takes over the static renderers that use the scene shaders, hides their objects and draws them as instances, grouped
/// by mesh and material. A scene that carries this component is instanced instead of batched.
/// </summary>
public class QeStaticObjectGPUInstancing : ScriptComponent
{
    private const int MostInstancesPerDraw = 200;
    private const string Instancing = "/Instancing";

    public static QeStaticObjectGPUInstancing? ms_kSig;

    private static readonly HashSet<string> m_hsHookShaderName =
    [
        "QES_Scene/ShuMu", "QES_Scene/ShuMu_NoFog", "QES_Scene/ShuMu_SVF", "QES_Scene/Texture",
        "QES_Scene/Texture_Cutoff", "QES_Scene/Texture_Cutoff_SVF", "QES_Scene/Texture_NoFog", "QES_Scene/Texture_SVF",
        "QES_Scene/Texture_Transparent", "QES_Scene/BumpSpecular",
    ];

    private readonly Dictionary<GroupKey, RENDER_IFNO> m_mapOpaque = [], m_mapAlphaTest = [], m_mapTransparent = [];
    private readonly Matrix4[] m_arrMat4 = new Matrix4[MostInstancesPerDraw];
    private readonly HashSet<Mesh> m_hsForSingleMesh = [];
    private readonly List<Camera> cameras = [];

    /// <summary>Remembered, since the engine names none while it is disabled.</summary>
    private Camera? mainCamera;

    /// <summary>Stands in while the main camera shows nothing.</summary>
    private Camera? m_kAlternateCamera;

    private int m_iTestCameraCullingMask;

    /// <summary>Takes over what it can at and below the root, inactive objects included.</summary>
    public void AddObject(SceneObject? root)
    {
        if (!root.Exists() || ms_kSig != this)
            return;
        // Not the shared scratch list: hiding an object runs its callbacks, which may use that.
        foreach (var renderer in root.GetComponentsInChildren<Renderer>(includeInactive: true))
            TakeOver(renderer);
        foreach (var mesh in m_hsForSingleMesh)
            mesh.Upload(dropCopy: true);
        m_hsForSingleMesh.Clear();
    }

    /// <summary>Stops drawing. The objects stay hidden.</summary>
    public void Clear()
    {
        m_mapOpaque.Clear();
        m_mapAlphaTest.Clear();
        m_mapTransparent.Clear();
        m_kAlternateCamera = null;
    }

    protected override void OnCreate()
    {
        m_iTestCameraCullingMask = Layers.Mask("Default", "Actor");
        if (ms_kSig is { IsBeingDestroyed: false })
            Logger.LogError("This is a singlon: " + this);
        else
            ms_kSig = this;
    }

    protected override void OnLateUpdate() => RenderWithInstancing();

    protected override void OnDestroy()
    {
        Clear();
        if (ms_kSig == this)
            ms_kSig = null;
    }

    /// <summary>0 for not instanced, 1 opaque, 2 alpha test, 3 transparent.</summary>
    internal static int JudgeObjectType(string? shaderName)
    {
        if (shaderName is null || !m_hsHookShaderName.Contains(shaderName.Replace("/SHF", "").Replace(Instancing, "")))
            return 0;
        return shaderName.Contains("_Cutoff") ? 2 : shaderName.Contains("_Transparent") ? 3 : 1;
    }

    /// <summary>Switches "family/shader" to "family/Instancing/shader", if there is one.</summary>
    private static bool ReplaceShader(Material material, string shaderName)
    {
        if (shaderName.Contains(Instancing + "/"))
            return true;
        if (ShaderManager.Instance.Find(shaderName.Insert(shaderName.IndexOf('/'), Instancing)) is not { } variant)
            return false;
        QeBaseFunc.SetShaderHoldRenderQueue(material, variant);
        return true;
    }

    private void TakeOver(Renderer renderer)
    {
        if (!renderer.Exists() || renderer.SharedMaterials is not [{ Shader: { } shader } material]
            || MapOf(JudgeObjectType(shader.Name)) is not { } map
            || renderer.GetComponent<MeshFilter>()?.SharedMesh is not { } mesh || mesh.Name.Contains("Combined Mesh ")
            || !ReplaceShader(material, shader.Name))
            return;

        m_hsForSingleMesh.Add(mesh);
        var key = new GroupKey(mesh, QeBaseFunc.GetOrgMaterialName(material.Name));
        if (!map.TryGetValue(key, out var group))
        {
            map[key] = group = new RENDER_IFNO(mesh, material, []);
            material.EnableInstancing = true;
        }
        group.listOI.Add(new OBJ_INFO(renderer, renderer.Transform.LocalToWorld));
        renderer.SceneObject.SetActive(false);
    }

    private Dictionary<GroupKey, RENDER_IFNO>? MapOf(int objectType) => objectType switch
    {
        1 => m_mapOpaque,
        2 => m_mapAlphaTest,
        3 => m_mapTransparent,
        _ => null,
    };

    private void RenderWithInstancing()
    {
        if (ChooseCamera() is not { } camera)
            return;
        RenderGroup(camera, m_mapOpaque);
        RenderGroup(camera, m_mapAlphaTest);
        RenderGroup(camera, m_mapTransparent);
    }

    private Camera? ChooseCamera()
    {
        mainCamera = Camera.Main ?? mainCamera.OrNull();
        if (mainCamera is null or { IsActiveAndEnabled: true, CullingMask: not 0 })
        {
            m_kAlternateCamera = null;
            return mainCamera;
        }
        if (ShowsScenery(m_kAlternateCamera))
            return m_kAlternateCamera;
        foreach (var camera in Camera.GetAll(cameras))
        {
            if (ShowsScenery(camera) && camera.Name != "UICamera")
                return m_kAlternateCamera = camera;
        }
        return m_kAlternateCamera = null;
    }

    private bool ShowsScenery([NotNullWhen(true)] Camera? camera) =>
        camera.Exists() && camera.IsActiveAndEnabled && (camera.CullingMask & m_iTestCameraCullingMask) != 0;

    private void RenderGroup(Camera camera, Dictionary<GroupKey, RENDER_IFNO> map)
    {
        foreach (var group in map.Values)
        {
            if (!group.kMesh.Exists() || !group.matShare.Exists() || !group.matShare.EnableInstancing)
                continue;
            for (int next = 0; next < group.listOI.Count;)
            {
                int count = FillMatrices(group.listOI, ref next);
                Drawing.DrawInstanced(group.kMesh, 0, group.matShare, m_arrMat4, count, camera: camera);
            }
        }
    }

    /// <summary>Takes one draw's worth of live instances, and hides again any that a script has shown.</summary>
    private int FillMatrices(List<OBJ_INFO> instances, ref int next)
    {
        int count = 0;
        while (next < instances.Count && count < m_arrMat4.Length)
        {
            var (renderer, matrix) = instances[next++];
            if (!renderer.Exists())
                continue;
            m_arrMat4[count++] = matrix;
            if (renderer.SceneObject.ActiveSelf)
                renderer.SceneObject.SetActive(false);
        }
        return count;
    }

    /// <summary>What objects must share to be drawn together.</summary>
    private readonly record struct GroupKey(Mesh Mesh, string MaterialName);

    /// <summary>The objects that are drawn together, with their mesh and material.</summary>
    private sealed record RENDER_IFNO(Mesh kMesh, Material matShare, List<OBJ_INFO> listOI);

    /// <summary>A renderer that was taken over, and where it stood then.</summary>
    private readonly record struct OBJ_INFO(Renderer kR, Matrix4 mat4K);
}
