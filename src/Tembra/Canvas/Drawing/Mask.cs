namespace Tembra;

/// <summary>Shows the graphics below it only where its own graphic's picture is not clear, at two draws more.</summary>
public class Mask : UiComponent
{
    /// <summary>Whether the graphic that gives the shape is drawn as well.</summary>
    [Stored]
    public bool ShowGraphic
    {
        get;
        set
        {
            if (Change(ref field, value))
                Canvas.Of(Transform)?.MarkDirty();
        }
    } = true;

    protected override void OnEnable() => Canvas.Of(Transform)?.MarkDirty();

    protected override void OnDisable() => Canvas.Of(Transform)?.MarkDirty();
}
