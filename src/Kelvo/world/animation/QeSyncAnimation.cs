namespace Engine;

/// <summary>
/// Makes equipment, a costume or a mount move with a character: each node copies the local pose of the source's node of
/// the same name. Meanwhile its materials use the stencil-masked variants of their shaders.
/// </summary>
public class QeSyncAnimation : Component
{
    private const string MaskStep = "/Mask/";
    private const string StencilRef = "_StencilRef";
    private const int PlainStencil = 1, MaskedStencil = 2;

    private static readonly Dictionary<string, Transform> ms_mapSrcTRS = [], ms_mapDestTRS = [];

    public SceneObject? _SrcGO;

    private readonly Dictionary<Transform, Transform> m_mapSyncTRS = [];
    private Animator? m_kAnt;

    protected override void OnStart() => Pair();

    protected override void OnLateUpdate()
    {
        if (!_SrcGO.Exists())
            return;
        if (m_mapSyncTRS.Count == 0)
            Pair();
        foreach (var (source, own) in m_mapSyncTRS)
        {
            if (!source.Exists() || !own.Exists())
            {
                m_mapSyncTRS.Remove(source);
                continue;
            }
            own.LocalRotation = source.LocalRotation;
            own.LocalScale = source.LocalScale;
            own.LocalPosition = source.LocalPosition;
        }
    }

    protected override void OnDestroy()
    {
        // With the whole object going, there is nothing to restore.
        if (SceneObject.IsBeingDestroyed)
            return;
        m_kAnt.OrNull()?.Enabled = true;
        ChangeMaterials(Unmask);
    }

    private static void MapByName(SceneObject root, List<Transform> nodes, Dictionary<string, Transform> map)
    {
        root.GetComponentsInChildren(includeInactive: true, nodes);
        map.Clear();
        foreach (var node in nodes)
            map[node.Name] = node;
    }

    private static void Mask(Material material, string shaderName)
    {
        int lastStep = shaderName.LastIndexOf('/');
        if (shaderName.Contains(MaskStep, StringComparison.Ordinal)
            || (lastStep >= 0 && TrySwitch(material, shaderName[..lastStep] + MaskStep + shaderName[(lastStep + 1)..])))
            SetStencil(material, MaskedStencil);
    }

    private static void Unmask(Material material, string shaderName)
    {
        SetStencil(material, PlainStencil);
        if (shaderName.Contains(MaskStep, StringComparison.Ordinal))
            TrySwitch(material, shaderName.Replace(MaskStep, "/", StringComparison.Ordinal));
    }

    private static bool TrySwitch(Material material, string shaderName)
    {
        if (ShaderManager.Instance.Find(shaderName, bOutputError: false) is not { } shader)
            return false;
        material.Shader = shader;
        return true;
    }

    private static void SetStencil(Material material, int value)
    {
        if (material.HasProperty(StencilRef))
            material.SetFloat(StencilRef, value);
    }

    private void Pair()
    {
        if (!_SrcGO.Exists())
            return;
        m_mapSyncTRS.Clear();
        m_kAnt = GetComponentInChildren<Animator>(includeInactive: true);
        m_kAnt?.Enabled = false;

        MapByName(_SrcGO, BASE_PREDEFINE.ms_listForTransform, ms_mapSrcTRS);
        MapByName(SceneObject, BASE_PREDEFINE.ms_listForTransform2, ms_mapDestTRS);
        foreach (var (name, source) in ms_mapSrcTRS)
        {
            if (ms_mapDestTRS.TryGetValue(name, out var own))
                m_mapSyncTRS[source] = own;
        }
        ChangeMaterials(Mask);
    }

    private void ChangeMaterials(Action<Material, string> change)
    {
        SceneObject.GetComponentsInChildren(includeInactive: true, BASE_PREDEFINE.ms_listForRender);
        foreach (var renderer in BASE_PREDEFINE.ms_listForRender)
        {
            if (renderer.Material is { Shader: { } shader } material)
                change(material, shader.Name);
        }
    }
}
