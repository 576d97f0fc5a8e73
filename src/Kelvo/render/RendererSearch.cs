namespace Engine;

/// <summary>Finds the renderers of an object tree without allocating.</summary>
internal static class RendererSearch
{
    /// <summary>Fills <see cref="BASE_PREDEFINE.ms_listForRender"/>, which holds until the next search.</summary>
    public static List<Renderer> ScratchRenderers(this SceneObject root, bool includeInactive = true)
    {
        root.GetComponentsInChildren(includeInactive, BASE_PREDEFINE.ms_listForRender);
        return BASE_PREDEFINE.ms_listForRender;
    }
}
