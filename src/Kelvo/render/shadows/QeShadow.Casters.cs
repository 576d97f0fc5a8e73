namespace Engine;

// Who casts. The renderers of those that count in a frame visit a layer that only the shadow camera sees.
public partial class QeShadow
{
    private const string ActorLayerName = "Actor";
    private const string ShadowLayerName = "ForShadowRender";

    private readonly DictionaryObjectView<SceneObject, RENDER_BOUND_INFO> m_mapRBI = new();
    private readonly List<SceneObject> m_listRealCastGO = [];
    private readonly DictionaryObjectView<Renderer, int> m_mapOrgLayer = new();
    private readonly int m_iShadowLayer = Layers.NameToLayer(ShadowLayerName);
    private int m_iCastLayer = Layers.Mask(ActorLayerName);
    private Plane[] m_arrForCulling = new Plane[6];
    private SceneObject? m_kMainGO;

    /// <summary>Casters farther than this from the main caster are not drawn.</summary>
    public float maxCastRadius { get; set; } = 100;

    /// <summary>The layers whose renderers cast. A caster takes note when it is added or refreshed.</summary>
    public void SetCasterLayer(int mask) => m_iCastLayer = mask;

    public void AddCaster(SceneObject? go)
    {
        if (!go.Exists())
            return;
        if (!m_kRenderShadowCamera.Exists())
        {
            Logger.LogError("Render shadow camera is null, please create first!");
            return;
        }
        RefreshCaster(go);
        if (m_mapRBI.Count == 1 && m_mapRBI.TryGetValue(go, out var caster))
        {
            var half = ComputeRenderersBounds(caster.listR).Extents;
            float longest = 2 * Math.Max(half.x, Math.Max(half.y, half.z));
            m_kRenderShadowCamera.OrthographicSize = Math.Max(longest, SmallestView);
        }
    }

    /// <summary>Collects the caster's renderers anew, as after a change of equipment.</summary>
    public void RefreshCaster(SceneObject? go)
    {
        if (!go.Exists())
            return;
        if (!m_mapRBI.TryGetValue(go, out var caster))
            m_mapRBI[go] = caster = new RENDER_BOUND_INFO();
        go.GetComponentsInChildren(true, caster.listR);
        if (caster.listR.Count == 0)
            m_mapRBI.Remove(go);

        foreach (var renderer in caster.listR)
        {
            // Left there by a draw that was interrupted.
            if (renderer.SceneObject.Layer == m_iShadowLayer)
                renderer.SceneObject.Layer = Layers.NameToLayer(ActorLayerName);
        }
        caster.listR.RemoveAll(renderer => !Layers.MaskHolds(m_iCastLayer, renderer.SceneObject.Layer));
    }

    public void RemoveCaster(SceneObject? go)
    {
        if (go is not null)
            m_mapRBI.Remove(go);
    }

    /// <summary>The caster that is always drawn, and that the radius is measured from. It must be added too.</summary>
    public void SetMainCaster(SceneObject? go) => m_kMainGO = go;

    public void ClearCaster()
    {
        m_mapRBI.Clear();
        m_listRealCastGO.Clear();
    }

    /// <summary>The box around those that are shown; with none, a box without size at the origin.</summary>
    internal static Bounds ComputeRenderersBounds(List<Renderer> renderers)
    {
        Bounds? union = null;
        foreach (var renderer in renderers)
        {
            if (renderer.IsActiveAndEnabled)
                Include(ref union, renderer.Bounds);
        }
        return union ?? default;
    }

    internal bool IsBoundsInViewFrustum(Camera? camera, Bounds bounds)
    {
        if (!camera.Exists() || bounds.Extents == Vector3.Zero)
            return false;
        QeVisbleCulling.CalculateFrustumPlanes(camera, ref m_arrForCulling);
        return Frustum.Intersects(m_arrForCulling, bounds);
    }

    internal void EvaluateRealCasts()
    {
        m_listRealCastGO.Clear();
        var viewer = Camera.Main;
        foreach (var (owner, caster) in m_mapRBI)
        {
            if (!owner.Exists())
            {
                m_mapRBI.Remove(owner);
            }
            else if (owner.ActiveInHierarchy && IsWithinRadius(owner))
            {
                caster.kBD = ComputeRenderersBounds(caster.listR);
                if (owner == m_kMainGO || IsBoundsInViewFrustum(viewer, caster.kBD))
                    m_listRealCastGO.Add(owner);
            }
        }
    }

    /// <summary>Follows <see cref="EvaluateRealCasts"/>, whose bounds it uses.</summary>
    internal Bounds ComputeTargetBoundsAndSetRenderLayer()
    {
        m_mapOrgLayer.Clear();
        Bounds? union = null;
        foreach (var owner in m_listRealCastGO)
        {
            // A main caster that shows nothing would stretch the map to the world's origin.
            var caster = m_mapRBI[owner];
            if (caster.kBD.Extents != Vector3.Zero)
                Include(ref union, caster.kBD);
            foreach (var renderer in caster.listR)
            {
                if (!renderer.IsActiveAndEnabled || renderer.SceneObject.Layer == m_iShadowLayer)
                    continue;
                m_mapOrgLayer[renderer] = renderer.SceneObject.Layer;
                renderer.SceneObject.Layer = m_iShadowLayer;
            }
        }
        return union ?? default;
    }

    private static void Include(ref Bounds? union, Bounds bounds)
    {
        if (union is { } others)
            bounds.Include(others);
        union = bounds;
    }

    private bool IsWithinRadius(SceneObject caster) => !m_kMainGO.Exists()
        || (caster.Transform.Position - m_kMainGO.Transform.Position).LengthSquared <= maxCastRadius * maxCastRadius;

    private void RestoreLayers()
    {
        foreach (var (renderer, layer) in m_mapOrgLayer)
            renderer.OrNull()?.SceneObject.Layer = layer;
        m_mapOrgLayer.Clear();
    }

    /// <summary>A caster's renderers, and the box around them.</summary>
    private sealed class RENDER_BOUND_INFO
    {
        public readonly List<Renderer> listR = [];
        public Bounds kBD;
    }
}
