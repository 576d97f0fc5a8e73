namespace Engine;

/// <summary>Holds one item of a <see cref="BigListView"/> while that is in view.</summary>
public class BigListViewItemContainer : RecycledContainer
{
    public int itemIndex = -1;
    public Vector2 itemSize;

    internal override int Index { get => itemIndex; set => itemIndex = value; }
}
