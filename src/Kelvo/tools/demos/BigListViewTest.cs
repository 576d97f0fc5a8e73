/*
 * The component acts as the list view's delegate: it answers how many items there are, how large
 * each is, and what a container shows. Changing the number stores it first and then has the view
 * update.
 */
namespace Engine;

/// <summary>Demonstrates the <see cref="BigListView"/> beside it with numbered items.</summary>
public class BigListViewTest : ScriptComponent, IBigListViewDelegate
{
    private const int FontSize = 16;

    public Font? font;
    public InputField? UpdateItemNumInputField;

    [Stored] private int _itemNum = 100;
    private Vector2 _itemSize;

    private BigListView? View => GetComponent<BigListView>();

    public void UpdateItemNum()
    {
        // Text that is not a whole number leaves the count and the list as they are.
        if (DemoParts.NumberIn(UpdateItemNumInputField) is not { } number)
            return;
        _itemNum = number;
        View?.UpdateItems();
    }

    public int GetItems()
    {
        Log.Info($" @ BigListViewTest.GetItems(): {_itemNum}");
        return _itemNum;
    }

    public Vector2 GetItemSize(int itemIndex) => _itemSize;

    public void GetItem(SceneObject itemContainer, int itemIndex) =>
        DemoParts.ShowNumberedLabel(itemContainer, "ItemContent", $"ItemIndex: {itemIndex}", font, FontSize);

    protected override void OnStart()
    {
        // Set before the view gets its delegate, because GetItemSize hands out this field, which
        // is zero until then.
        _itemSize = new Vector2(300, 50);
        View?.bigListViewDelegate = this;
        View?.UpdateItems();
    }
}
