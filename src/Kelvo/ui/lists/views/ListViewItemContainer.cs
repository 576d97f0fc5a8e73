namespace Engine;

/// <summary>Holds one item of a <see cref="ListView"/>: as broad as the view, and as long as the item asks.</summary>
public class ListViewItemContainer : SizedContainer
{
    public SceneObject? listView;
    public int itemIndex;

    public override void CalculateLayoutInputHorizontal() => _width = SizeOn(0) ?? _width;

    public override void CalculateLayoutInputVertical() => _height = SizeOn(1) ?? _height;

    private float? SizeOn(int axis)
    {
        if (listView.OrNull()?.GetComponent<ListView>() is not { } view)
            return null;
        if (view.Axis == 1 - axis)
            return view.ViewSize[axis];
        var element = content.OrNull()?.GetComponent<LayoutElement>();
        return axis == 0 ? element?.MinWidth : element?.MinHeight;
    }
}
