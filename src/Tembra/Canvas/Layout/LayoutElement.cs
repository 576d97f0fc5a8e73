/*
 * Holds sizes that Layout.SizesOf reads as votes, where a negative one is passed over and leaves
 * the choice to the object's other elements. A changed setting marks the layout dirty through Set.
 */
namespace Tembra;

/// <summary>Overrides the sizes that a rectangle asks for, or takes it out of its parent's group.</summary>
public class LayoutElement : LayoutComponent, ILayoutElement
{
    [Stored] public bool IgnoreLayout { get; set => Set(ref field, value); }

    [Stored] public virtual float MinWidth { get; set => Set(ref field, value); } = -1;

    [Stored] public virtual float PreferredWidth { get; set => Set(ref field, value); } = -1;

    [Stored] public virtual float FlexibleWidth { get; set => Set(ref field, value); } = -1;

    [Stored] public virtual float MinHeight { get; set => Set(ref field, value); } = -1;

    [Stored] public virtual float PreferredHeight { get; set => Set(ref field, value); } = -1;

    [Stored] public virtual float FlexibleHeight { get; set => Set(ref field, value); } = -1;

    /// <summary>
    /// Beats the 0 of a LayoutGroup, but only for sizes that are not negative.
    /// </summary>
    [Stored] public virtual int LayoutPriority { get; set => Set(ref field, value); } = 1;
}
