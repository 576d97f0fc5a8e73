/*
 * Routes seventeen kinds of interface event to delegates that other code stores in public fields.
 * Each override of the relay passes its event data, unchanged, to the field of the matching name,
 * and does nothing when that field is null. The overrides don't call the base methods, so whatever
 * the relay would do for these events does not happen here. The fields are independent of each
 * other, and may be set or cleared in any order.
 */
namespace Engine;

/// <summary>Gives each kind of event to one callback, in place of the relay's signals.</summary>
public class QeUIEventTrigger : EventRelay
{
    /// <summary>
    /// Each kind has its own delegate type, so a stored ON_DRAG cannot be assigned to an ON_DROP
    /// field although the signatures match; a lambda or method name fits either.
    /// </summary>
    public delegate void ON_BEGIN_DRAG(PointerEvent kPED);
    public delegate void ON_CANCEL(UiEvent kBED);
    public delegate void ON_DESELECT(UiEvent kBED);
    public delegate void ON_DRAG(PointerEvent kPED);
    public delegate void ON_DROP(PointerEvent kPED);
    public delegate void ON_END_DRAG(PointerEvent kPED);
    public delegate void ON_INITIALIZE_POTENTIAL_DRAG(PointerEvent kPED);
    public delegate void ON_MOVE(MoveEvent kAED);
    public delegate void ON_POINTER_CLICK(PointerEvent kPED);
    public delegate void ON_POINTER_DOWN(PointerEvent kPED);
    public delegate void ON_POINTER_ENTER(PointerEvent kPED);
    public delegate void ON_POINTER_EXIT(PointerEvent kPED);
    public delegate void ON_POINTER_UP(PointerEvent kPED);
    public delegate void ON_SCROLL(PointerEvent kPED);
    public delegate void ON_SELECT(UiEvent kBED);
    public delegate void ON_SUBMIT(UiEvent kBED);
    public delegate void ON_UPDATE_SELECTED(UiEvent kBED);

    /// <summary>
    /// These are plain fields, not events: assigning replaces the earlier callback, while += chains
    /// another after it. A callback keeps its target reachable until the field is cleared or this
    /// component is itself collected.
    /// </summary>
    public ON_BEGIN_DRAG? fn_on_begin_drag;
    public ON_CANCEL? fn_on_cancel;
    public ON_DESELECT? fn_on_deselect;
    public ON_DRAG? fn_on_drag;
    public ON_DROP? fn_on_drop;
    public ON_END_DRAG? fn_on_end_drag;
    public ON_INITIALIZE_POTENTIAL_DRAG? fn_on_initialize_potential_drag;
    public ON_MOVE? fn_on_move;
    public ON_POINTER_CLICK? fn_on_pointer_click;
    public ON_POINTER_DOWN? fn_on_pointer_down;
    public ON_POINTER_ENTER? fn_on_pointer_enter;
    public ON_POINTER_EXIT? fn_on_pointer_exit;
    public ON_POINTER_UP? fn_on_pointer_up;
    public ON_SCROLL? fn_on_scroll;
    public ON_SELECT? fn_on_select;
    public ON_SUBMIT? fn_on_submit;
    public ON_UPDATE_SELECTED? fn_on_update_selected;

    /// <summary>
    /// The callback runs synchronously, so an exception in it reaches whoever raised the event.
    /// </summary>
    public override void OnBeginDrag(PointerEvent data) => fn_on_begin_drag?.Invoke(data);

    public override void OnCancel(UiEvent data) => fn_on_cancel?.Invoke(data);

    public override void OnDeselect(UiEvent data) => fn_on_deselect?.Invoke(data);

    public override void OnDrag(PointerEvent data) => fn_on_drag?.Invoke(data);

    public override void OnDrop(PointerEvent data) => fn_on_drop?.Invoke(data);

    public override void OnEndDrag(PointerEvent data) => fn_on_end_drag?.Invoke(data);

    public override void OnInitializePotentialDrag(PointerEvent data) => fn_on_initialize_potential_drag?.Invoke(data);

    /// <summary>
    /// Moves carry a MoveEvent, unlike the drags, which carry a PointerEvent.
    /// </summary>
    public override void OnMove(MoveEvent data) => fn_on_move?.Invoke(data);

    public override void OnPointerClick(PointerEvent data) => fn_on_pointer_click?.Invoke(data);

    public override void OnPointerDown(PointerEvent data) => fn_on_pointer_down?.Invoke(data);

    public override void OnPointerEnter(PointerEvent data) => fn_on_pointer_enter?.Invoke(data);

    public override void OnPointerExit(PointerEvent data) => fn_on_pointer_exit?.Invoke(data);

    public override void OnPointerUp(PointerEvent data) => fn_on_pointer_up?.Invoke(data);

    public override void OnScroll(PointerEvent data) => fn_on_scroll?.Invoke(data);

    public override void OnSelect(UiEvent data) => fn_on_select?.Invoke(data);

    public override void OnSubmit(UiEvent data) => fn_on_submit?.Invoke(data);

    /// <summary>
    /// The field is read once for both the null test and the call, so a callback may clear its own
    /// field while running.
    /// </summary>
    public override void OnUpdateSelected(UiEvent data) => fn_on_update_selected?.Invoke(data);
}
