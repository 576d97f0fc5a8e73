namespace Engine;

// Changing what a model wears, and what a button does.
public static partial class PublicFunction
{
    /// <summary>
    /// Hides a part of a skeleton and shows another: the one of the new name if it is there already, or else the first
    /// skin of the source, which moves over under its own name. False when the skin or the old part is missing.
    /// </summary>
    public static bool ChangeMesh(Transform srcObj, Transform dstObj, string oldPartName, string newPartName)
    {
        if (srcObj.GetComponentInChildren<SkinnedMeshRenderer>() is not { } skin
            || dstObj.Find(oldPartName) is not { } oldPart)
            return false;
        oldPart.SceneObject.SetActive(false);
        if (dstObj.Find(newPartName) is { } earlier)
        {
            earlier.SceneObject.SetActive(true);
            return true;
        }

        skin.Transform.SetParent(oldPart.Parent, keepWorldPose: false);
        skin.Bones = Array.ConvertAll(skin.Bones, OwnBone);
        skin.RootBone = OwnBone(skin.RootBone);

        // Setting the mode makes the animator look afresh for the renderers that tell it whether it is seen.
        if (dstObj.GetComponent<Animator>() is { Culling: not AnimatorCulling.AlwaysAnimate and var mode } animator)
        {
            animator.Culling = AnimatorCulling.AlwaysAnimate;
            animator.Culling = mode;
        }
        return true;

        Transform? OwnBone(Transform? bone) => bone.Exists() ? FindChildNode(dstObj, bone.Name) : null;
    }

    /// <summary>Sets the one callback of an object's click effect, if it has such an effect.</summary>
    public static void AddBtnClickListener(SceneObject? go, Action? action) =>
        go.OrNull()?.GetComponent<ButtonClickEffect>()?.AddClickListener(action);
}
