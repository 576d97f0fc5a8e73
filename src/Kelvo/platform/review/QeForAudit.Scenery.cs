/*
 * Paints a scene's sky, plants, buildings, items, ground, stones and water in the colours held by
 * this class's fields. RefreshScene passes matching roots of the active scene to ProcessScene,
 * while RefreshSceneObject handles one element by its numeric kind. Both lead to ProcessGroup,
 * which builds one coloured material per material name and shader; water has its own path.
 * SwitchSetting fills the colour fields before it calls RefreshScene, because the colours are read
 * as each group is processed.
 */
namespace Engine;

// Recolouring the scenery, group by group.
public partial class QeForAudit
{
    private const string SceneRootName = "SceneRoot";

    /// <summary>
    /// Order is priority, since SetFirstDeclared sets only the first match: a material with both
    /// properties gets a new _TintColor and keeps its _Color.
    /// </summary>
    private static readonly string[] sceneryProperties = ["_TintColor", "_Color"];
    private static readonly string[] waterProperties = ["_BaseColor", "_Color", "_Surface0Color"];

    /// <summary>The materials that the running pass has coloured.</summary>
    private readonly Dictionary<(string Material, string Shader), Material> m_mapMat = [];

    /// <summary>The kinds of scenery, as the element data numbers them.</summary>
    private enum NodeType : byte { Stone = 1, Item, Tree, Building, Sky }

    public void RefreshScene()
    {
        foreach (var root in Scenes.Active.RootObjects.Where(root => root.Name.Contains(SceneRootName)))
            ProcessScene(root);
    }

    /// <summary>Recolours one streamed element, as the kind that its node data gives.</summary>
    public void RefreshSceneObject(SceneObject? goK, byte ucNodeType)
    {
        if (!ENABLE)
            return;
        // A number without a case, such as 0 or 6, leaves the element as it is.
        switch ((NodeType)ucNodeType)
        {
            case NodeType.Stone:
                ProcessNormal(goK, _StoneColor);
                break;
            case NodeType.Item:
                ProcessNormal(goK, _ItemColor);
                break;
            case NodeType.Tree:
                ProcessTree(goK);
                break;
            case NodeType.Building:
                ProcessNormal(goK, _BuildingColor);
                break;
            case NodeType.Sky:
                ProcessSky(goK);
                break;
        }
    }

    public void ProcessScene(SceneObject? goRoot)
    {
        if (QeNodeTraveler.FindFirstNodeByName(goRoot.OrNull()?.Transform, SceneRootName) is not { } root)
            return;
        ProcessSky(Group("Sky"));
        ProcessTree(Group("Model/Plant"));
        ProcessNormal(Group("Model/Building"), _BuildingColor);
        ProcessNormal(Group("Model/Item"), _ItemColor);
        ProcessNormal(Group("Model/Ground"), _GroundColor);
        ProcessNormal(Group("Model/Stone"), _StoneColor);
        ProcessWater(Group("EffectFixed"));
        if (_ModifyFog)
            Lighting.Settings.FogColor = _FogColor;

        // A path that is not found gives null, which the Exists checks skip, so a scene may lack
        // some groups.
        SceneObject? Group(string path) => root.Find(path)?.SceneObject;
    }

    public void ProcessNormal(SceneObject? goK, Color kC) => ProcessGroup(goK, _ => kC);

    /// <summary>
    /// The tests run in order, so a shader whose name holds both "ShuMu" and "_Cutoff" gets the
    /// dynamic leaf colour.
    /// </summary>
    public void ProcessTree(SceneObject? goK) => ProcessGroup(goK, shader =>
        shader.Contains("ShuMu") ? _TreeDynamicLeafColor
        : shader.Contains("_Cutoff") || shader.Contains("_Transparent") ? _TreeStaticLeafColor
        : _TreeTrunkColor);

    public void ProcessSky(SceneObject? goK) =>
        ProcessGroup(goK, shader => shader.Contains("Transparent") ? _SkyTransparentColor : _SkyColor);

    public void ProcessWater(SceneObject? goRoot)
    {
        if (!_ModifyWater || !goRoot.Exists())
            return;
        foreach (var renderer in goRoot.ScratchRenderers())
        {
            // Comparing with true also rules out a renderer whose material or shader is null.
            if (renderer.SharedMaterial?.Shader?.Name.Contains("Water") == true)
                SetFirstDeclared(renderer.Material!, waterProperties, _WaterColor);
        }
    }

    private static void SetFirstDeclared(Material material, string[] properties, Color color)
    {
        if (Array.Find(properties, material.HasProperty) is { } property)
            material.SetColor(property, color);
    }

    /// <summary>Renderers that shared a material then share one coloured copy of it, and so can be batched.</summary>
    private void ProcessGroup(SceneObject? group, Func<string, Color> colorForShader)
    {
        if (!group.Exists())
            return;
        // Groups have different colours, so an entry kept from the last group would give its
        // colour to a material of the same name and shader here.
        m_mapMat.Clear();
        foreach (var renderer in group.ScratchRenderers())
        {
            if (renderer.SharedMaterial is not { Shader: { } shader } shared)
                continue;
            // The shader is part of the key because colorForShader picks the colour by shader
            // name.
            var key = (QeBaseFunc.GetOrgMaterialName(shared.Name), shader.Name);
            if (!m_mapMat.TryGetValue(key, out var colored))
            {
                // Three renderers with one key cause one colouring here and three assignments
                // below.
                m_mapMat[key] = colored = renderer.Material!;
                SetFirstDeclared(colored, sceneryProperties, colorForShader(shader.Name));
            }
            renderer.Material = colored;
        }
    }
}
