namespace Engine;

/// <summary>The containers of a view that has them only for a range of its entries, and uses them again.</summary>
internal sealed class ContainerCache<T>(ScrollContentView view) where T : RecycledContainer
{
    private readonly Queue<T> free = new();
    private readonly HashSet<int> served = [];

    public void Clear()
    {
        free.Clear();
        while (view.ContentPanel.ChildCount > 0)
        {
            var container = view.ContentPanel.GetChild(0);
            container.SetParent(null, keepWorldPose: false);
            QeRefTrack.Destroy(container.SceneObject);
        }
    }

    /// <summary>Frees the containers outside a range, and has one filled for each index in it that lacks one.</summary>
    public void Cover(int first, int last, SceneObject? template, Action<SceneObject, int> fill)
    {
        served.Clear();
        for (int i = 0; i < view.ContentPanel.ChildCount; i++)
        {
            if (view.ContentPanel.GetChild(i).GetComponent<T>() is not { SceneObject.ActiveSelf: true } container)
                continue;
            if (container.Index >= first && container.Index <= last)
            {
                served.Add(container.Index);
                continue;
            }
            free.Enqueue(container);
            container.SceneObject.SetActive(false);
        }

        for (int index = first; index <= last; index++)
        {
            if (served.Contains(index))
                continue;
            var container = free.TryDequeue(out var cached) ? cached : Create(template);
            container.Index = index;
            container.SceneObject.SetActive(true);
            fill(container.SceneObject, index);
        }
    }

    private T Create(SceneObject? template) => template.Exists()
        ? QeRefTrack.Instantiate(template, view.ContentPanel).GetOrAddComponent<T>()
        : throw new InvalidOperationException($"'{view.Name}' has no container template.");
}
