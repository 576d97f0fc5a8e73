namespace Engine;

/// <summary>Reports the pointer events of a node to the scripts, as the codes of <see cref="UIEventType"/>.</summary>
public class UIEventListener : ScriptComponent, IOnPointerClick, IOnPointerEnter, IOnPointerExit, IOnPointerDown,
    IOnPointerUp, IOnDrag, IOnBeginDrag, IOnEndDrag, IOnScroll
{
    private Action<int, SceneObject>? listener;
    private Dictionary<int, Action<int, SceneObject, Vector2>?>? dragListenerDic;

    /// <summary>The view that the node lies in. Without it, drags and the wheel end here and scroll nothing.</summary>
    [Stored] public ScrollArea? parentSR { get; set; }

    /// <summary>Sets the one callback for clicks, presses, releases, entering and leaving.</summary>
    public void AddListener(Action<int, SceneObject>? listener0) => listener = listener0;

    /// <summary>Sets the one callback for a drag code. It also gets the pointer's position on the screen.</summary>
    public void AddDragListener(int eventType, Action<int, SceneObject, Vector2>? listener0) =>
        (dragListenerDic ??= [])[eventType] = listener0;

    public void OnPointerClick(PointerEvent data) => listener?.Invoke(UIEventType.OnClick, SceneObject);

    public void OnPointerEnter(PointerEvent data) => listener?.Invoke(UIEventType.OnEnter, SceneObject);

    public void OnPointerExit(PointerEvent data) => listener?.Invoke(UIEventType.OnExit, SceneObject);

    public void OnPointerDown(PointerEvent data) => listener?.Invoke(UIEventType.OnDown, SceneObject);

    public void OnPointerUp(PointerEvent data) => listener?.Invoke(UIEventType.OnUp, SceneObject);

    public void OnDrag(PointerEvent data)
    {
        parentSR.OrNull()?.OnDrag(data);
        CallDragAction(UIEventType.OnDrag, data);
    }

    public void OnBeginDrag(PointerEvent data)
    {
        parentSR.OrNull()?.OnBeginDrag(data);
        CallDragAction(UIEventType.OnBeginDrag, data);
    }

    public void OnEndDrag(PointerEvent data)
    {
        parentSR.OrNull()?.OnEndDrag(data);
        CallDragAction(UIEventType.OnEndDrag, data);
    }

    public void OnScroll(PointerEvent data) => parentSR.OrNull()?.OnScroll(data);

    public void CallDragAction(int enentType, PointerEvent data) =>
        dragListenerDic?.GetValueOrDefault(enentType)?.Invoke(enentType, SceneObject, data.Position);
}
