/*
 * Follows one button or finger from press to release and sends the matching events, all with the
 * same Data object. MoveTo must come first, since Press, Release and Scroll work on the hit it
 * stored. Press fixes the targets for click, drag and up, and later moves only decide whether a
 * drag starts. Release sends up, click and drop in that order, then leaves the end of the drag and
 * the reset to Cancel.
 */
namespace Tembra;

/// <summary>Turns the presses and moves of one mouse button or finger into events for the objects under it.</summary>
internal sealed class Pointer(EventSystem system, int id, PointerButton button)
{
    private const float DoubleClickTime = 0.3f;

    private readonly List<SceneObject> hovered = [];
    private SceneObject? upTarget, lastPressed;
    private float lastPressTime;

    public PointerEvent Data { get; } = new() { PointerId = id, Button = button };

    public bool IsDown { get; private set; }

    public void MoveTo(Vector2 position, UiHit hit)
    {
        (Data.Delta, Data.Position, Data.Hit) = (position - Data.Position, position, hit);
        // The mouse has a pointer for each button, and without this test each would send its own
        // enter and exit.
        if (button == PointerButton.Left)
            Hover(hit.SceneObject);
        if (IsDown && Data.Delta != Vector2.Zero && Data.DragTarget.Exists())
            Drag();
    }

    public void Press()
    {
        if (IsDown)
            Cancel();
        var pressed = Data.Hit.SceneObject;
        // Compares the exact object hit, not the handler above it, and measures from the previous
        // press. Presses on one object at 1.0, 1.2, 1.4 and 1.8 seconds count 1, 2, 3 and 1, as
        // the last gap is 0.4.
        bool isRepeat = pressed == lastPressed && Time.RealTime - lastPressTime < DoubleClickTime;
        (IsDown, lastPressed, lastPressTime) = (true, pressed, Time.RealTime);
        Data.ClickCount = isRepeat ? Data.ClickCount + 1 : 1;
        (Data.PressPosition, Data.PressHit, Data.UseDragThreshold) = (Data.Position, Data.Hit, true);
        Data.ClickTarget = pressed.Nearest<IOnPointerClick>();
        Data.DragTarget = pressed.Nearest<IOnDrag>();
        upTarget = pressed.Nearest<IOnPointerUp>();

        if (button == PointerButton.Left)
            system.Selected = pressed.Nearest<IOnSelect>();
        pressed.SendToNearest(Data, static (IOnPointerDown handler, PointerEvent e) => handler.OnPointerDown(e));
        Data.DragTarget.Send(Data, static (IOnPotentialDrag h, PointerEvent e) => h.OnInitializePotentialDrag(e));
    }

    public void Release()
    {
        if (!IsDown)
            return;
        var under = Data.Hit.SceneObject;
        // Settled before OnPointerUp runs, whose handler may change what is there. The null test
        // keeps a press and a release that both found no click handler from matching.
        bool clicks = Data.ClickTarget is not null && Data.ClickTarget == under.Nearest<IOnPointerClick>();
        SendUp();
        if (clicks)
            Data.ClickTarget.Send(Data, static (IOnPointerClick handler, PointerEvent e) => handler.OnPointerClick(e));
        if (Data.IsDragging)
            under.SendToNearest(Data, static (IOnDrop handler, PointerEvent e) => handler.OnDrop(e));
        Cancel();
    }

    /// <summary>Ends the press without a click or a drop.</summary>
    public void Cancel()
    {
        SendUp();
        if (Data.IsDragging)
            Data.DragTarget.Send(Data, static (IOnEndDrag handler, PointerEvent e) => handler.OnEndDrag(e));
        (IsDown, Data.IsDragging, Data.ClickTarget, Data.DragTarget) = (false, false, null, null);
    }

    public void Scroll(Vector2 notches)
    {
        Data.ScrollDelta = notches;
        Data.Hit.SceneObject.SendToNearest(Data, static (IOnScroll handler, PointerEvent e) => handler.OnScroll(e));
        Data.ScrollDelta = default;
    }

    /// <summary>
    /// Leaves the objects that are no longer under the pointer and enters the new ones, innermost first.
    /// </summary>
    public void Hover(SceneObject? target)
    {
        for (int i = 0; i < hovered.Count; i++)
        {
            var old = hovered[i];
            if (old.Exists() && target.Exists() && target.Transform.IsChildOf(old.Transform))
                continue;
            hovered.RemoveAt(i--);
            old.Send(Data, static (IOnPointerExit handler, PointerEvent e) => handler.OnPointerExit(e));
        }
        // The objects still in the list are ancestors of the target, so new ones go in front of
        // them to keep it innermost first. Moving from a button to a label in the same panel turns
        // [button, panel] into [panel], then [label, panel]. Math.Min allows for a handler that
        // has shortened the list.
        int entered = 0;
        for (var node = target.OrNull()?.Transform; node.Exists(); node = node.OrNull()?.Parent)
        {
            if (hovered.Contains(node.SceneObject))
                continue;
            hovered.Insert(Math.Min(entered++, hovered.Count), node.SceneObject);
            node.SceneObject.Send(Data, static (IOnPointerEnter handler, PointerEvent e) => handler.OnPointerEnter(e));
        }
    }

    private void Drag()
    {
        if (!Data.IsDragging)
        {
            // Measured from the press and not from the last move, so slow moves add up. With a
            // threshold of 10 and a press at (100, 100), (106, 106) is 8.5 away and waits, while
            // (108, 108) is 11.3 away and drags.
            if (Data.UseDragThreshold && Vector2.Distance(Data.Position, Data.PressPosition) < system.DragThreshold)
                return;
            Data.IsDragging = true;
            Data.DragTarget.Send(Data, static (IOnBeginDrag handler, PointerEvent e) => handler.OnBeginDrag(e));
            // A button in a list lets go once the list starts to scroll.
            if (upTarget != Data.DragTarget)
                SendUp();
            if (Data.ClickTarget != Data.DragTarget)
                Data.ClickTarget = null;
        }
        Data.DragTarget.Send(Data, static (IOnDrag handler, PointerEvent e) => handler.OnDrag(e));
    }

    /// <summary>
    /// Clears the target before sending, so a press gets one OnPointerUp even if Drag, Release and
    /// Cancel all come here.
    /// </summary>
    private void SendUp()
    {
        (var target, upTarget) = (upTarget, null);
        target.Send(Data, static (IOnPointerUp handler, PointerEvent e) => handler.OnPointerUp(e));
    }
}
