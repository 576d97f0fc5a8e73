namespace Engine;

/// <summary>Lets the UI camera draw the model that it is on, among the graphics of the UI, and undoes that.</summary>
public class QeModelRenderOnUI : ScriptComponent
{
    private const int QueueOnUI = 2990;
    private const string MatCapFactor = "_MatCapFactor";

    /// <summary>Canvases stand far from their camera, where the scene's fog would bleach the model.</summary>
    private const string OnUIKeyword = "ON_UI";

    public static int _Version = 1;

    public int _RenderOrder;

    // For the scripts' own use.
    public List<Renderer> rendererList = [];
    public List<int> rendererSortingOrderList = [];

    private readonly List<(Renderer Renderer, int Layer, int SortingOrder)> formerPlaces = [];
    private readonly List<Material> switchedMaterials = [];
    private readonly Dictionary<Material, int> formerQueues = [];
    private readonly Dictionary<Material, float> formerMatCapFactors = [];
    private int m_iMinSortLayer;

    /// <summary>The sorting order of the model's lowest renderer; added to all, where some are below 0.</summary>
    public int renderOrder
    {
        get => _RenderOrder;
        set
        {
            if (value == _RenderOrder)
                return;
            _RenderOrder = value;
            ApplyOrder();
        }
    }

    /// <param name="bResetMCFactor">Takes the mat-cap sheen off the model.</param>
    public void SwitchRenderToUI(bool bResetMCFactor)
    {
        // A second switch must not take the work of the first for the original state.
        ResetRenderFromUI();

        // All are noted before any is moved, since two renderers may share an object.
        var renderers = GetComponentsInChildren<Renderer>(true);
        formerPlaces.AddRange(renderers.Select(each => (each, each.SceneObject.Layer, each.SortingOrder)));
        m_iMinSortLayer = renderers.Select(each => each.SortingOrder).DefaultIfEmpty(int.MaxValue).Min();
        int layer = Layers.NameToLayer("UI");
        foreach (var renderer in renderers)
        {
            renderer.SceneObject.Layer = layer;
            foreach (var material in renderer.Materials.OfType<Material>())
                SwitchMaterial(material, bResetMCFactor);
        }
        if (_RenderOrder != 0)
            ApplyOrder();
    }

    public void ResetRenderFromUI()
    {
        foreach (var (renderer, layer, order) in formerPlaces)
        {
            if (renderer.Exists())
                (renderer.SceneObject.Layer, renderer.SortingOrder) = (layer, order);
        }
        foreach (var (material, queue) in formerQueues)
            material.RenderQueue = queue;
        foreach (var (material, factor) in formerMatCapFactors)
            material.SetFloat(MatCapFactor, factor);
        switchedMaterials.ForEach(material => material.DisableKeyword(OnUIKeyword));
        switchedMaterials.Clear();
        formerPlaces.Clear();
        formerQueues.Clear();
        formerMatCapFactors.Clear();
    }

    protected override void ReleaseResources() => ResetRenderFromUI();

    private void SwitchMaterial(Material material, bool resetsMatCap)
    {
        material.EnableKeyword(OnUIKeyword);
        switchedMaterials.Add(material);
        if (material.RenderQueue is > 2200 and < 2900)
        {
            formerQueues[material] = material.RenderQueue;
            material.RenderQueue = QueueOnUI;
        }
        if (resetsMatCap && material.Shader?.Name.Contains("#MC") == true && material.HasProperty(MatCapFactor)
            && material.GetFloat(MatCapFactor) is not 0 and var factor)
        {
            formerMatCapFactors[material] = factor;
            material.SetFloat(MatCapFactor, 0);
        }
    }

    private void ApplyOrder()
    {
        foreach (var (renderer, _, order) in formerPlaces)
        {
            if (renderer.Exists() && renderer.Transform.IsChildOf(Transform))
                renderer.SortingOrder = order - Math.Max(m_iMinSortLayer, 0) + _RenderOrder;
        }
    }
}
