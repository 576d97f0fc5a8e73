namespace Engine;

// Shifting the hue of role models.
public partial class QeForAudit
{
    private const string MaskName = "_HSVCMaskTex";

    private readonly HashSet<SceneObject> m_hsForRole = [];
    private Texture2D? m_texForHSVCMask;

    public static bool IsRoleUrl(string? strUrl) => strUrl != null
        && (strUrl.StartsWith("Role/", StringComparison.Ordinal)
            || strUrl.StartsWith("Audit/Role/", StringComparison.Ordinal));

    /// <summary>Recolours an object that has just been loaded from that path, if it is a role.</summary>
    public static void FuckRoleForAudit(string? strUrl, SceneObject? goK)
    {
        if (ENABLE && IsRoleUrl(strUrl))
            ms_kSig.OrNull()?.ProcessRole(goK);
    }

    public void RefreshRole()
    {
        foreach (var root in Scenes.Active.RootObjects.Where(root => root.Name == "Entity"))
            ProcessAllRole(root);
    }

    /// <summary>A role is an animated object that bears its template's name; what it carries counts with it.</summary>
    public void ProcessAllRole(SceneObject? goRoot)
    {
        m_hsForRole.Clear();
        QeNodeTraveler.TravelNodeStep(goRoot.OrNull()?.Transform, node =>
        {
            if (!node.Name.EndsWith(".prefab", StringComparison.Ordinal) || node.GetComponent<Animator>() == null)
                return true;
            m_hsForRole.Add(node.SceneObject);
            return false;
        });
        foreach (var role in m_hsForRole)
            ProcessRole(role);
    }

    public void ProcessRole(SceneObject? goRole)
    {
        if (!ENABLE || !goRole.Exists())
            return;
        float? hue = _ModifyRoleHue ? HueOf(goRole.Name) : null;
        foreach (var renderer in goRole.ScratchRenderers())
        {
            if (renderer.SharedMaterial?.HasProperty(MaskName) != true)
                continue;
            if (hue is { } degrees)
                ShiftHue(renderer, degrees);
            else
                renderer.Material!.DisableKeyword(QeHSVC.Keyword);
        }
    }

    /// <summary>A mask that puts a whole surface into the red region.</summary>
    public Texture2D CreateRoleMaskTexture()
    {
        const int side = 4;
        var mask = new Texture2D(side, side);
        mask.SetPixels([.. Enumerable.Repeat(Color.Red, side * side)]);
        mask.Apply();
        return mask;
    }

    /// <summary>The last two digits of the model's number go once round the colour wheel.</summary>
    private float HueOf(string path)
    {
        int number = QeBaseFunc.GetIntInString(path[(path.LastIndexOf('/') + 1)..]);
        return (_RoleHueOffset + number % 100 * 360f / 100) % 360 - 180;
    }

    private void ShiftHue(Renderer renderer, float degrees)
    {
        var material = renderer.Material!;
        material.EnableKeyword(QeHSVC.Keyword);
        if (material.GetTexture(MaskName) == null)
            material.SetTexture(MaskName, m_texForHSVCMask = m_texForHSVCMask.OrNull() ?? CreateRoleMaskTexture());
        QeHSVC.SetHue(material, degrees);
        renderer.SceneObject.GetOrAddComponent<QeAuditHSVCFucker>()._Hue = degrees;
    }
}
