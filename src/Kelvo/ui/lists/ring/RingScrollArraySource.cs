/*
 * Fills a ring list's cells one by one from an array, as the list places or refreshes them;
 * listeners are ignored.
 */
namespace Engine;

/// <summary>Hands each cell the element whose index is its item's number, by the message "ScrollCellContent".</summary>
public class RingScrollArraySource<T>(T[] objectsToFill) : RingScrollDataSource
{
    private const string Message = "ScrollCellContent";

    public override void ProvideData(Transform? transform, int idx)
    {
        // The list passes null when it takes a cell back; a number outside the array leaves the
        // cell's old content.
        if (!transform.Exists() || idx < 0 || idx >= objectsToFill.Length)
            return;
        if (!transform.SceneObject.SendMessage(Message, objectsToFill[idx]))
            Log.Error($"No component of '{transform.Name}' takes the message {Message}.");
    }

    /// <summary>
    /// Nothing is left to send after a pass, since ProvideData fills cells at once.
    /// </summary>
    public override void ProvideDatasRefresh() { }

    public override void AddListener(Action<Transform?, int>? action) { }

    public override void AddListener2(Action<List<int>, List<Transform?>>? action) { }
}
