namespace Engine;

/// <summary>What both kinds of water do alike. The keywords are global, so the last water to refresh decides.</summary>
internal static class WaterShading
{
    public static Renderer? FindRenderer(Component water)
    {
        var renderer = water.GetComponent<Renderer>();
        if (renderer == null)
            Logger.LogError("Can not find water renderer: " + water.Name);
        return renderer;
    }

    /// <summary>Clears <paramref name="edgeBlend"/> on a device that cannot do it.</summary>
    public static void RefreshEdgeBlend(ref bool edgeBlend)
    {
        edgeBlend &= RenderTexture.Supports(RenderFormat.Depth);
        Choose(edgeBlend, "WATER_EDGEBLEND_ON", "WATER_EDGEBLEND_OFF");
    }

    /// <summary>Enables one of two keywords and disables the other.</summary>
    public static void Choose(bool condition, string ifTrue, string ifFalse)
    {
        ShaderGlobals.EnableKeyword(condition ? ifTrue : ifFalse);
        ShaderGlobals.DisableKeyword(condition ? ifFalse : ifTrue);
    }
}
