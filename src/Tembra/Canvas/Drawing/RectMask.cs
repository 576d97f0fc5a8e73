namespace Tembra;

/// <summary>
/// Cuts the graphics on and below its object to its rectangle. It costs no draws, but cannot be turned.
/// </summary>
public class RectMask : UiComponent
{
    protected override void OnEnable() => Canvas.Of(Transform)?.MarkDirty();

    protected override void OnDisable() => Canvas.Of(Transform)?.MarkDirty();
}
