namespace Tembra;

/// <summary>A component that says how much room its rectangle wants. A negative size means "no opinion".</summary>
public interface ILayoutElement
{
    float MinWidth { get; }

    float PreferredWidth { get; }

    /// <summary>The element's share of the room that is left once all have their preferred width.</summary>
    float FlexibleWidth { get; }

    float MinHeight { get; }

    float PreferredHeight { get; }

    float FlexibleHeight { get; }

    /// <summary>Of several elements on one object, the one with the highest priority is heard.</summary>
    int LayoutPriority { get; }

    /// <summary>Called before the widths are read, on children before their parents.</summary>
    void CalculateLayoutInputHorizontal() { }

    /// <summary>Called before the heights are read, when all widths are settled.</summary>
    void CalculateLayoutInputVertical() { }
}
