namespace Engine;

/// <summary>Feeds a <see cref="BigListView"/>.</summary>
public interface IBigListViewDelegate
{
    int GetItems();

    /// <summary>Fills a container, which may still hold an earlier item.</summary>
    void GetItem(SceneObject itemContainer, int itemIndex);

    Vector2 GetItemSize(int itemIndex);
}
