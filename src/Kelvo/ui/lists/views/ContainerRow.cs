namespace Engine;

/// <summary>Objects of the caller's in a row, each inside a container that is a child of a view's content.</summary>
/// <param name="create">Makes a container.</param>
/// <param name="assign">Tells a container its object and index; null and -1 when it is thrown away.</param>
internal sealed class ContainerRow<T>(
    ScrollContentView view, Func<SceneObject> create, Action<T, SceneObject?, int> assign) where T : Component
{
    private readonly List<SceneObject> entries = [];

    public int Count => entries.Count;

    public SceneObject? At(int index) => index >= 0 && index < Count ? entries[index] : null;

    /// <summary>Refuses a bad index, an object without a rectangle, and one that is there already.</summary>
    public bool Insert(SceneObject? entry, int index)
    {
        if (index < 0 || index > Count || entry.OrNull()?.Transform is not UiRect || entries.Contains(entry!))
            return false;
        entries.Insert(index, entry!);
        return true;
    }

    public void Remove(SceneObject? entry) => entries.Remove(entry!);

    public void Clear() => entries.Clear();

    /// <summary>Local poses are kept throughout: a kept world pose would undo the scale of the canvas.</summary>
    public void Rebuild()
    {
        entries.RemoveAll(static entry => !entry.Exists());
        var content = view.ContentPanel;
        while (content.ChildCount < Count)
            create().Transform.SetParent(content, keepWorldPose: false);
        while (content.ChildCount > Count)
        {
            var container = content.GetChild(content.ChildCount - 1);
            Fill(container, null, -1);
            container.SetParent(null, keepWorldPose: false);
            QeRefTrack.Destroy(container.SceneObject);
        }
        for (int i = 0; i < Count; i++)
            Fill(content.GetChild(i), entries[i], i);
    }

    private void Fill(Transform container, SceneObject? entry, int index)
    {
        for (int i = container.ChildCount - 1; i >= 0; i--)
        {
            if (container.GetChild(i).SceneObject != entry)
                container.GetChild(i).SetParent(null, keepWorldPose: false);
        }
        entry?.Transform.SetParent(container, keepWorldPose: false);
        assign(container.SceneObject.GetOrAddComponent<T>(), entry, index);
    }
}
