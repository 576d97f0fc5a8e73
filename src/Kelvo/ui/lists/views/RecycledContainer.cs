namespace Engine;

/// <summary>A container of a big list or page view, which stands for one entry after another.</summary>
public abstract class RecycledContainer : UiComponent
{
    public int LayoutPriority;

    public int layoutPriority => LayoutPriority;

    internal abstract int Index { get; set; }
}
