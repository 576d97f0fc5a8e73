namespace Engine;

/// <summary>
/// A list whose item sizes are known in advance. Its content has the full length, but only the items in view and a
/// margin have containers. The scroll rect's signal must call <see cref="OnScroll"/>.
/// </summary>
public class BigListView : ScrollContentView
{
    public Direction direction;
    public SceneObject? itemContainerPrefab;

    private readonly ContainerCache<BigListViewItemContainer> _itemContainerCache;
    private readonly List<float> _itemSizeList = [], _itemPositionList = [];
    private readonly Action<SceneObject, int> fillContainer;
    [Stored] private int _itemCacheSize = 1;

    public BigListView()
    {
        _itemContainerCache = new(this);
        fillContainer = (container, index) => bigListViewDelegate?.GetItem(container, index);
    }

    /// <summary>The way that the list runs.</summary>
    public enum Direction
    {
        Vertical,
        Horizontal,
    }

    public int items => _itemSizeList.Count;

    public IBigListViewDelegate? bigListViewDelegate
    {
        get;
        set
        {
            field = value;
            UpdateItems();
        }
    }

    internal override int? Axis => IsVertical ? 1 : 0;

    /// <summary>Feeds the list from three functions, as a script does: the count, the filling and the sizes.</summary>
    public void SetDelegate(Func<int> getItems, Action<SceneObject, int> getItem, Func<int, Vector2> getItemSize) =>
        bigListViewDelegate = new Functions(getItems, getItem, getItemSize);

    private bool IsVertical => direction == Direction.Vertical;

    /// <summary>Asks the delegate for everything again, and returns to the start of the list.</summary>
    public void UpdateItems()
    {
        _itemSizeList.Clear();
        _itemPositionList.Clear();
        _itemContainerCache.Clear();
        if (bigListViewDelegate is null)
            return;
        _updateContentLayoutData(bigListViewDelegate);
        _updateItems();
    }

    public float GetItemSize(int itemIndex) => _itemSizeList[itemIndex];

    /// <summary>The item's leading edge in the content; negative in a vertical list.</summary>
    public float GetItemPosition(int itemIndex) => _itemPositionList[itemIndex];

    public void OnScroll() => _updateItems();

    protected override void OnStart() => LockOtherAxis();

    private void _updateContentLayoutData(IBigListViewDelegate source)
    {
        int axis = IsVertical ? 1 : 0;
        float length = 0;
        for (int i = 0, count = source.GetItems(); i < count; i++)
        {
            _itemSizeList.Add(source.GetItemSize(i)[axis]);
            _itemPositionList.Add(IsVertical ? -length : length);
            length += _itemSizeList[i];
        }
        Vector2 view = ViewSize, size = view;
        size[axis] = length;
        Logger.Log(FormattableString.Invariant(
            $" @ BigListView._updateContentLayoutData(): contentSize: {size.x} * {size.y}"));
        Place(ContentPanel, Vector2.Max(view - size, Vector2.Zero), size);
    }

    private void _updateItems()
    {
        float head = IsVertical ? ContentPanel.OffsetMax.y : -ContentPanel.OffsetMin.x;
        float tail = head + (IsVertical ? ViewSize.y : ViewSize.x);
        int first = CountBefore(head, byFarEdge: true), last = CountBefore(tail, byFarEdge: false) - 1;
        if (first > last)
            first = last = -1;
        _itemContainerCache.Cover(
            Math.Max(0, first - _itemCacheSize), Math.Min(items - 1, last + _itemCacheSize),
            itemContainerPrefab, fillContainer);
    }

    /// <summary>How many items end short of a distance along the list, or else begin no later than it.</summary>
    private int CountBefore(float distance, bool byFarEdge)
    {
        int low = 0, high = items;
        while (low < high)
        {
            int middle = low + (high - low) / 2;
            float start = Math.Abs(_itemPositionList[middle]);
            bool isBefore = byFarEdge ? start + _itemSizeList[middle] < distance : start <= distance;
            (low, high) = isBefore ? (middle + 1, high) : (low, middle);
        }
        return low;
    }

    private sealed record Functions(
        Func<int> Count, Action<SceneObject, int> Fill, Func<int, Vector2> Size) : IBigListViewDelegate
    {
        public int GetItems() => Count();

        public void GetItem(SceneObject itemContainer, int itemIndex) => Fill(itemContainer, itemIndex);

        public Vector2 GetItemSize(int itemIndex) => Size(itemIndex);
    }
}
