namespace Engine;

/// <summary>A container of a list or page view, which gives the layout one size as its answer to everything.</summary>
public abstract class SizedContainer : UiComponent, ILayoutElement
{
    /// <summary>The item or page inside.</summary>
    public SceneObject? content;

    public int LayoutPriority;

    private protected float _width, _height;

    public float MinWidth => _width;

    public float PreferredWidth => _width;

    public float FlexibleWidth => _width;

    public float MinHeight => _height;

    public float PreferredHeight => _height;

    public float FlexibleHeight => _height;

    int ILayoutElement.LayoutPriority => LayoutPriority;

    public abstract void CalculateLayoutInputHorizontal();

    public abstract void CalculateLayoutInputVertical();
}
