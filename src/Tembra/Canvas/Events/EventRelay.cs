/*
 * Turns the event callbacks of one object into signals that can be listened to. Each callback
 * passes its data and its kind to Raise, which invokes the signals of the entries listed under
 * that kind; On finds or adds such an entry. Because the component implements the handler
 * interfaces, EventRouting.Nearest stops at its object while it is enabled, even for a kind that
 * has no entry.
 */
namespace Tembra;

/// <summary>The events that an <see cref="EventRelay"/> passes on.</summary>
public enum UiEventKind
{
    PointerEnter,
    PointerExit,
    PointerDown,
    PointerUp,
    PointerClick,
    PotentialDrag,
    BeginDrag,
    Drag,
    EndDrag,
    Drop,
    Scroll,
    Select,
    Deselect,
    UpdateSelected,
    Move,
    Submit,
    Cancel,
}

/// <summary>Handles every event, so that none gets past its object, and raises a signal for each kind.</summary>
public class EventRelay : ScriptComponent, IOnPointerEnter, IOnPointerExit, IOnPointerDown, IOnPointerUp,
    IOnPointerClick, IOnPotentialDrag, IOnBeginDrag, IOnDrag, IOnEndDrag, IOnDrop, IOnScroll, IOnSelect, IOnDeselect,
    IOnUpdateSelected, IOnMove, IOnSubmit, IOnCancel
{
    /// <summary>
    /// May hold several entries of one kind: Raise invokes them in list order, while On returns
    /// only the first.
    /// </summary>
    public List<Entry> Entries = [];

    /// <summary>The signal for one kind of event, made when first asked for.</summary>
    public Signal<UiEvent> On(UiEventKind kind)
    {
        // Later calls find the entry that the first one added, so listeners from different places
        // share one signal.
        var entry = Entries.Find(entry => entry.Kind == kind);
        if (entry is null)
            Entries.Add(entry = new Entry { Kind = kind });
        return entry.Signal;
    }

    /// <summary>
    /// Listeners get the data typed as UiEvent and have to cast it to reach what is particular to a
    /// pointer. An override that leaves out the base call silences the signal.
    /// </summary>
    public virtual void OnPointerEnter(PointerEvent data) => Raise(UiEventKind.PointerEnter, data);

    public virtual void OnPointerExit(PointerEvent data) => Raise(UiEventKind.PointerExit, data);

    public virtual void OnPointerDown(PointerEvent data) => Raise(UiEventKind.PointerDown, data);

    public virtual void OnPointerUp(PointerEvent data) => Raise(UiEventKind.PointerUp, data);

    public virtual void OnPointerClick(PointerEvent data) => Raise(UiEventKind.PointerClick, data);

    public virtual void OnInitializePotentialDrag(PointerEvent data) => Raise(UiEventKind.PotentialDrag, data);

    public virtual void OnBeginDrag(PointerEvent data) => Raise(UiEventKind.BeginDrag, data);

    public virtual void OnDrag(PointerEvent data) => Raise(UiEventKind.Drag, data);

    public virtual void OnEndDrag(PointerEvent data) => Raise(UiEventKind.EndDrag, data);

    public virtual void OnDrop(PointerEvent data) => Raise(UiEventKind.Drop, data);

    public virtual void OnScroll(PointerEvent data) => Raise(UiEventKind.Scroll, data);

    public virtual void OnSelect(UiEvent data) => Raise(UiEventKind.Select, data);

    public virtual void OnDeselect(UiEvent data) => Raise(UiEventKind.Deselect, data);

    public virtual void OnUpdateSelected(UiEvent data) => Raise(UiEventKind.UpdateSelected, data);

    public virtual void OnMove(MoveEvent data) => Raise(UiEventKind.Move, data);

    public virtual void OnSubmit(UiEvent data) => Raise(UiEventKind.Submit, data);

    public virtual void OnCancel(UiEvent data) => Raise(UiEventKind.Cancel, data);

    private void Raise(UiEventKind kind, UiEvent data)
    {
        // Counting by index lets a listener call On, which may add to Entries, during the pass; a
        // foreach would throw once the list had changed.
        for (int i = 0; i < Entries.Count; i++)
        {
            if (Entries[i].Kind == kind)
                Entries[i].Signal.Invoke(data);
        }
    }

    /// <summary>A kind of event and who listens to it.</summary>
    public sealed class Entry
    {
        public UiEventKind Kind;
        public Signal<UiEvent> Signal = new();
    }
}
