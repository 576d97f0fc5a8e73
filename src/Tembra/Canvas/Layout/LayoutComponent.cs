namespace Tembra;

/// <summary>The base of components whose settings, coming and going change a layout.</summary>
public abstract class LayoutComponent : UiComponent
{
    protected override void OnEnable() => Layout.MarkDirty(UiRect);

    protected override void OnDisable() => Layout.MarkDirty(UiRect);

    /// <summary>Stores a setting, and has the layout rebuilt when it is new.</summary>
    private protected void Set<T>(ref T setting, T value)
    {
        if (Change(ref setting, value))
            Layout.MarkDirty(UiRect);
    }
}
