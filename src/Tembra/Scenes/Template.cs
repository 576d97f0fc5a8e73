namespace Tembra;

/// <summary>
/// Makes templates and copies. A template is a tree of objects that lies in no scene: its components are constructed
/// and hold their stored fields, but get no callbacks.
/// </summary>
public static class Template
{
    /// <summary>Makes the root of a new template, or with a parent a further object in one.</summary>
    public static SceneObject Create(string name, Transform? parent = null)
    {
        var created = new SceneObject(name, typeof(Transform), default(SceneObject.Unplaced));
        created.Transform.SetParent(parent, keepWorldPose: false);
        return created;
    }

    /// <summary>
    /// Copies an asset, or an object with everything below it into the active scene. References within the tree lead
    /// to the copies; all others are shared. For a component it copies the object and gives the component's copy.
    /// </summary>
    public static T Copy<T>(T original) where T : EngineObject => Copy(original, parent: null);

    /// <summary>The copy keeps the original's local pose, or if asked its world pose.</summary>
    public static T Copy<T>(T original, Transform? parent, bool keepWorldPose = false) where T : EngineObject
    {
        var (copy, root) = CopyAsTemplate(original);
        if (root is not null && keepWorldPose && ObjectOf(original)?.Transform is { } source)
        {
            root.SetPositionAndRotation(source.Position, source.Rotation);
            root.LocalScale = source.LossyScale;
        }
        Place(root, parent, keepWorldPose);
        return copy;
    }

    public static T Copy<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null)
        where T : EngineObject
    {
        var (copy, root) = CopyAsTemplate(original);
        // Posed while still a template, so that the first callbacks find it in its place.
        root?.SetPositionAndRotation(
            parent?.InverseTransformPoint(position) ?? position,
            parent is null ? rotation : parent.Rotation.Inverse * rotation);
        Place(root, parent, keepWorldPose: false);
        return copy;
    }

    private static (T Copy, Transform? Root) CopyAsTemplate<T>(T original) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        original.ThrowIfDestroyed();
        // The copy of its object would be without it.
        if (original is Component { Life: not EngineObject.Stage.Alive })
            DestroyedObjectException.Throw(original);

        SceneObject? root = null;
        T copy;
        if (ObjectOf(original) is { } source)
        {
            var copier = Copier.Rent();
            try
            {
                root = copier.CopyTree(source);
                copy = copier.CopyOf(original);
            }
            finally
            {
                copier.Return();
            }
        }
        else
            copy = (T)original.CreateCopy();
        copy.Name = original.Name + "(Clone)";
        return (copy, root?.Transform);
    }

    private static SceneObject? ObjectOf(EngineObject target) => target as SceneObject ?? (target as Component)?.Owner;

    private static void Place(Transform? root, Transform? parent, bool keepWorldPose)
    {
        if (parent is not null)
            root?.SetParent(parent, keepWorldPose);
        else if (root is not null)
            Scenes.Active.Adopt(root.Owner);
    }
}
