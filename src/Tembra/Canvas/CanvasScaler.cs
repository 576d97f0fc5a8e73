namespace Tembra;

/// <summary>How a canvas follows the size of the screen.</summary>
public enum ScaleMode
{
    /// <summary>A fixed number of pixels to a unit.</summary>
    Constant,

    /// <summary>The reference size's width, its height, or a blend of the two fills the screen.</summary>
    Match,

    /// <summary>The whole reference size is always on the screen.</summary>
    Expand,

    /// <summary>The reference size always covers the screen.</summary>
    Shrink,
}

/// <summary>Scales a root canvas, so that a layout made for one screen size suits the others.</summary>
[Requires(typeof(Canvas))]
public sealed class CanvasScaler : UiComponent
{
    [Stored] public ScaleMode Mode { get; set => Set(ref field, value); } = ScaleMode.Match;

    /// <summary>
    /// The scale in <see cref="ScaleMode.Constant"/>; on a world canvas, the pixels to a unit of text.
    /// </summary>
    [Stored] public float ScaleFactor { get; set => Set(ref field, value); } = 1;

    [Stored] public Vector2 ReferenceSize { get; set => Set(ref field, value); } = new(1280, 720);

    /// <summary>0 matches the width, 1 the height.</summary>
    [Stored] public float Match { get; set => Set(ref field, value); }

    internal float ScaleFor(Vector2 pixels, CanvasMode canvasMode)
    {
        float byWidth = pixels.x / Math.Max(ReferenceSize.x, 1), byHeight = pixels.y / Math.Max(ReferenceSize.y, 1);
        return (canvasMode == CanvasMode.World ? ScaleMode.Constant : Mode) switch
        {
            // Blended as powers, so that twice the width and half the height cancel out.
            ScaleMode.Match => MathF.Pow(byWidth, 1 - Match) * MathF.Pow(byHeight, Match),
            ScaleMode.Expand => Math.Min(byWidth, byHeight),
            ScaleMode.Shrink => Math.Max(byWidth, byHeight),
            _ => ScaleFactor,
        };
    }

    protected override void OnEnable() => UiRect.OwnCanvas?.Fit();

    private void Set<T>(ref T setting, T value)
    {
        if (Change(ref setting, value))
            UiRect.OwnCanvas?.Fit();
    }
}
