namespace Tembra;

/// <summary>Lets pointers hit a canvas, and the canvases below it that have no ray caster of their own.</summary>
[Requires(typeof(Canvas))]
public sealed class UiRaycaster : UiComponent
{
    /// <summary>Fills the list with the graphics under the event's position, the topmost first.</summary>
    public void Raycast(PointerEvent pointer, List<UiHit> hits) =>
        Canvas.Raycast(UiRect.OwnCanvas, pointer.Position, hits);
}
