namespace Tembra;

/// <summary>Which of its layout sizes a rectangle takes on an axis.</summary>
public enum SizeFit
{
    None,
    Min,
    Preferred,
}

/// <summary>Sizes its rectangle to its content: to a text, a picture or a group's children.</summary>
public class SizeFitter : LayoutComponent, ILayoutController
{
    [Stored] public SizeFit Horizontal { get; set => Set(ref field, value); }

    [Stored] public SizeFit Vertical { get; set => Set(ref field, value); }

    public virtual void SetLayoutHorizontal() => Fit(0, Horizontal);

    public virtual void SetLayoutVertical() => Fit(1, Vertical);

    private void Fit(int axis, SizeFit fit)
    {
        if (fit == SizeFit.None)
            return;
        var sizes = Layout.SizesOf(UiRect, axis);
        UiRect.SetSize(axis, fit == SizeFit.Min ? sizes.Min : sizes.Preferred);
    }
}
