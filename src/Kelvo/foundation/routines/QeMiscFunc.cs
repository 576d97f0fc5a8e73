namespace Engine;

/// <summary>Entry points that are kept for scripts which still name them.</summary>
public static class QeMiscFunc
{
    /// <summary>Is given a screen once it has loaded.</summary>
    public delegate void ON_UI_LOAD_FINISH(string strURL, SceneObject kGO);

    /// <summary>Does nothing: a material keeps its shader when it is loaded from a bundle.</summary>
    public static void RefreshMaterialShaderForUI(SceneObject? goRoot, bool bRawImage, bool bImage)
    {
    }
}
