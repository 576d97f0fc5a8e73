namespace Engine;

/// <summary>
/// Holds a colour configuration for scripts to read, and switches recolouring on the shared materials below it, and so
/// for every object that uses them.
/// </summary>
public class QeForHSVCColorTransform : ScriptComponent
{
    public float _MaskR_H, _MaskR_S, _MaskR_V, _MaskR_C;
    public float _MaskG_H, _MaskG_S, _MaskG_V, _MaskG_C;
    public float _MaskB_H, _MaskB_S, _MaskB_V, _MaskB_C;
    public string _HSVC_CONFIG_ID = "";

    public void EnableTintage() => ChangeSharedMaterials(static material => material.EnableKeyword(QeHSVC.Keyword));

    public void DisableTintage() => ChangeSharedMaterials(static material => material.DisableKeyword(QeHSVC.Keyword));

    /// <summary>Does nothing: the materials carry their own matrices.</summary>
    public void UpdateMaterialPropertiesNow() { }

    private void ChangeSharedMaterials(Action<Material> change)
    {
        foreach (var material in SceneObject.ScratchRenderers().SelectMany(renderer => renderer.SharedMaterials))
        {
            if (material != null)
                change(material);
        }
    }
}
