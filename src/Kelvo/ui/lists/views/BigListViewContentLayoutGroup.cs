namespace Engine;

/// <summary>On the content of a <see cref="BigListView"/>: places the containers at their items' positions.</summary>
public class BigListViewContentLayoutGroup : RecycledContainerLayout
{
    public SceneObject? bigListViewGameObject;

    private protected override void Arrange(int axis)
    {
        if (bigListViewGameObject.OrNull()?.GetComponent<BigListView>() is not { } view || view.Axis != axis)
            return;
        PlaceContainers(view, axis, static (list, index) =>
            index >= 0 && index < list.items ? (Math.Abs(list.GetItemPosition(index)), list.GetItemSize(index)) : null);
    }
}
