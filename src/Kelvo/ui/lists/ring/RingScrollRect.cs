namespace Engine;

/// <summary>
/// A long list that passes a few cells round: one that leaves the view comes back for another item, and the data
/// source is told. Scripts count its items from 1.
/// </summary>
public abstract class RingScrollRect : WindowedScrollRect
{
    public RingScrollDataSource dataSource = new RingScrollCallLua();

    /// <summary>What cells are copied from. Without one, the content's first child is taken.</summary>
    public SceneObject? cellTemplate;

    /// <summary>The hidden parent of the cells that wait for an item.</summary>
    [Stored] private Transform? spareCells;

    private protected RingScrollRect(int directionSign) : base(directionSign) => ValueChanged = new ScrollRectEvent();

    [Stored]
    public MovementType movementType { get => (MovementType)Movement; set => Movement = (ScrollMovement)value; }

    [Stored]
    public ScrollbarVisibility horizontalScrollbarVisibility
    {
        get => (ScrollbarVisibility)HorizontalScrollbarMode;
        set => HorizontalScrollbarMode = (ScrollbarMode)value;
    }

    [Stored]
    public ScrollbarVisibility verticalScrollbarVisibility
    {
        get => (ScrollbarVisibility)VerticalScrollbarMode;
        set => VerticalScrollbarMode = (ScrollbarMode)value;
    }

    private protected override int FirstNumber => 1;

    private protected override bool HasNegativeIndices => true;

    public void AddListener(Action<Transform?, int>? action) => dataSource.AddListener(action);

    /// <summary>The listener gets the item numbers and the cells of each pass; no cell for an item that left.</summary>
    public void AddListener2(Action<List<int>, List<Transform?>>? action) => dataSource.AddListener2(action);

    /// <summary>Called by the script reflector once it has copied its settings, which need nothing more.</summary>
    public void ReflectInit() { }

    private protected override void OnEmptying()
    {
        if (!cellTemplate.Exists() && Shown == 0 && Content.OrNull() is { ChildCount: > 0 } content)
            cellTemplate = content.GetChild(0).SceneObject;
        if (!cellTemplate.Exists() || !Content.Exists() || cellTemplate.Transform.Parent != Content)
            return;
        cellTemplate.SetActive(false);
        cellTemplate.Transform.SetParent(Transform, keepWorldPose: false);
    }

    private protected override SceneObject? TakeCell(int index)
    {
        if (spareCells.OrNull() is { ChildCount: > 0 } spares)
            return spares.GetChild(spares.ChildCount - 1).SceneObject;
        return cellTemplate.Exists() ? Template.Copy(cellTemplate) : null;
    }

    private protected override void OnCellPlaced(UiRect cell, int index) =>
        dataSource.ProvideData(cell, index + FirstNumber);

    private protected override void ReturnCell(Transform cell, int index)
    {
        if (!spareCells.Exists())
        {
            spareCells = new SceneObject("SpareCells").Transform;
            spareCells.SceneObject.SetActive(false);
            spareCells.SetParent(Transform, keepWorldPose: false);
        }
        cell.SetParent(spareCells, keepWorldPose: false);
        dataSource.ProvideData(null, index + FirstNumber);
    }

    private protected override void RefreshWindow()
    {
        for (int i = 0; i < Shown; i++)
            dataSource.ProvideData(Content!.GetChild(i), ItemTypeStart + i + FirstNumber);
    }

    private protected override void OnWindowChanged() =>
        Guard.Run(dataSource, static source => source.ProvideDatasRefresh());
}
