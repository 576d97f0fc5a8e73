namespace Tembra;

/// <summary>Makes the objects that widgets put up for themselves.</summary>
internal static class UiParts
{
    /// <summary>A new last child that covers its parent and is on its layer.</summary>
    public static T Add<T>(string name, UiRect parent) where T : Component
    {
        var part = new SceneObject(name) { Layer = parent.SceneObject.Layer };
        var rect = part.AddComponent<UiRect>();
        rect.SetParent(parent, keepWorldPose: false);
        rect.Stretch();
        return part.AddComponent<T>();
    }
}
