namespace Engine;

// Finding and re-parenting objects, and their layers.
public static partial class PublicFunction
{
    /// <summary>
    /// Like <see cref="FindChildNodeUI"/>, but stays out of children with an animator, which are models of their own
    /// and have bones of the same names. A child named "null" is entered all the same.
    /// </summary>
    public static Transform? FindChildNode(Transform parent, string childName) =>
        FindBelow(parent, childName, static child => child.Name == "null" || child.GetComponent<Animator>() is null);

    /// <summary>Finds a name or a path at any depth, searching each child through before the next.</summary>
    public static Transform? FindChildNodeUI(Transform parent, string childName) =>
        FindBelow(parent, childName, static _ => true);

    /// <summary>The root of that name in the active scene, which is made when there is none.</summary>
    public static Transform GetActiveSceneNodeTransform(string name) =>
        (Array.Find(Scenes.Active.RootObjects, root => root.Name == name) ?? new SceneObject(name)).Transform;

    /// <summary>Keeps the local position and rotation, and the size in the world.</summary>
    public static void TfSetParentLocalNotChange(Transform tf, Transform parentTf) =>
        Reparent(tf, parentTf, tf.LocalPosition, tf.LocalRotation);

    /// <summary>Puts the object at its new parent's origin, and keeps its size in the world.</summary>
    public static void TfSetParentResetLocal(Transform tf, Transform parentTf) =>
        Reparent(tf, parentTf, Vector3.Zero, Quaternion.Identity);

    /// <summary>Sets the layer of an object and of all below it, active or not.</summary>
    public static void SetLayer(SceneObject? go, int layer) => SetLayerByTransform(go.OrNull()?.Transform, layer);

    public static void SetLayerByTransform(Transform? transform, int layer)
    {
        if (!transform.Exists())
            return;
        transform.SceneObject.Layer = layer;
        foreach (var child in transform.Children)
            SetLayerByTransform(child, layer);
    }

    /// <summary>The layer's index, not a mask; -1 when there is no such layer.</summary>
    public static int GetStoryLayerMask() => Layers.NameToLayer("Story");

    /// <inheritdoc cref="GetStoryLayerMask"/>
    public static int GetUiLayerMask() => Layers.NameToLayer("UI");

    public static void SetCameraLayer(Camera? camera, string layerName, bool enableLayer)
    {
        int bit = LayerBit(layerName);
        if (camera.Exists())
            camera.CullingMask = enableLayer ? camera.CullingMask | bit : camera.CullingMask & ~bit;
    }

    public static bool IsCameraLayerEnable(Camera? camera, string layerName) =>
        camera.Exists() && (camera.CullingMask & LayerBit(layerName)) != 0;

    private static Transform? FindBelow(Transform parent, string path, Predicate<Transform> mayEnter)
    {
        if (parent.Find(path) is { } direct)
            return direct;
        foreach (var child in parent.Children)
        {
            if (mayEnter(child) && FindBelow(child, path, mayEnter) is { } found)
                return found;
        }
        return null;
    }

    private static void Reparent(Transform tf, Transform parentTf, Vector3 localPosition, Quaternion localRotation)
    {
        ArgumentNullException.ThrowIfNull(parentTf);
        tf.SetParent(parentTf);
        (tf.LocalPosition, tf.LocalRotation) = (localPosition, localRotation);
    }
}
