namespace Engine;

// Who receives: all that lies at or below a node with the receivers' tag.
public partial class QeShadow
{
    private const string ReceiverSuffix = "_SSR";

    /// <summary>Gives the receivers of a tree the shaders that show shadows, or their plain ones again.</summary>
    public static void ProcessSceneForReceiveShadow(SceneObject? goRoot, int iShadowLevel, bool bActiveShadowSystem)
    {
        bool receives = bActiveShadowSystem && iShadowLevel > 0;
        QeNodeTraveler.TravelNodeStep(goRoot.OrNull()?.Transform, node =>
        {
            if (node.SceneObject.Tag != RECEIVE_PROJECT_SHADOW_TAG)
                return true;
            foreach (var renderer in node.SceneObject.ScratchRenderers())
                SwitchShaders(renderer, receives);
            return false;
        });
    }

    private static void SwitchShaders(Renderer renderer, bool receives)
    {
        foreach (var material in renderer.Materials)
        {
            if (material?.Shader?.Name is not { } name || name.Contains(ReceiverSuffix) == receives)
                continue;
            string variant = receives
                ? name.Replace("/Instancing", "") + ReceiverSuffix
                : name.Replace(ReceiverSuffix, "");
            if (ShaderManager.Instance.Find(variant, true) is { } shader)
                QeBaseFunc.SetShaderHoldRenderQueue(material, shader);
            else if (receives)
                Logger.LogError("Replace SSR node: " + QeBaseFunc.GetFullObjectName(renderer.Transform, true));
        }
    }
}
