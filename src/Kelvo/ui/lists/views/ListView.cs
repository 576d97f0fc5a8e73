namespace Engine;

/// <summary>A plain list of the caller's objects, each in a container that the content's layout group places.</summary>
public class ListView : ScrollContentView
{
    public SceneObject? itemContainerPrefab;

    private readonly ContainerRow<ListViewItemContainer> _itemContents;

    public ListView() => _itemContents = new(this, CreateContainer, Assign);

    /// <summary>The way that the list runs, which follows from the content's layout group.</summary>
    public enum Direction
    {
        None,
        Vertical,
        Horizontal,
    }

    public Direction direction { get; private set; }

    internal override int? Axis => direction switch { Direction.Horizontal => 0, Direction.Vertical => 1, _ => null };

    public void AddItem(SceneObject? content) => AddItem(content, _itemContents.Count);

    public void AddItem(SceneObject? content, int index)
    {
        if (_itemContents.Insert(content, index))
            _updateItems();
    }

    public SceneObject? GetItem(int itemIndex) => _itemContents.At(itemIndex);

    /// <summary>The item is left without a parent, and is the caller's to destroy.</summary>
    public void RemoveItem(SceneObject? content)
    {
        _itemContents.Remove(content);
        _updateItems();
    }

    public void RemoveItem(int index) => RemoveItem(GetItem(index));

    public void RemoveAllItems()
    {
        _itemContents.Clear();
        _updateItems();
    }

    protected override void OnStart() => FindDirection();

    private void FindDirection() =>
        direction = LayoutAxis switch { 0 => Direction.Horizontal, 1 => Direction.Vertical, _ => direction };

    private void Assign(ListViewItemContainer container, SceneObject? item, int index) =>
        (container.listView, container.content, container.itemIndex) = (item is null ? null : SceneObject, item, index);

    private void _updateItems()
    {
        // Items may come before the start.
        FindDirection();
        _itemContents.Rebuild();
    }

    private SceneObject CreateContainer()
    {
        var container = QeRefTrack.Instantiate(itemContainerPrefab!);
        if (Axis is not { } axis)
            return container;
        var group = (LinearLayout)container.AddComponent(axis == 0 ? typeof(HorizontalLayout) : typeof(VerticalLayout));
        group.ChildAlignment = axis == 0 ? Alignment.Left : Alignment.Top;
        (group.ControlWidth, group.ControlHeight) = (true, true);
        (group.ExpandWidth, group.ExpandHeight) = (axis == 1, axis == 0);
        return container;
    }
}
