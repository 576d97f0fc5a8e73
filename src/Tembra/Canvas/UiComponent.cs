namespace Tembra;

/// <summary>The base of components that live on a <see cref="Tembra.UiRect"/>.</summary>
[Requires(typeof(UiRect))]
public abstract class UiComponent : ScriptComponent, IParentListener
{
    public UiRect UiRect => Transform as UiRect ?? SceneObject.AddComponent<UiRect>();

    public virtual bool IsActive() => IsActiveAndEnabled;

    void IParentListener.OnParentChanged() => OnCanvasChanged();

    internal void AnnounceResize() => OnRectResized();

    internal void AnnounceCanvasChange() => OnCanvasChanged();

    /// <summary>Called while active, after the size or the pivot has changed.</summary>
    protected virtual void OnRectResized() { }

    /// <summary>
    /// Called while active, after a change above: another parent, the canvas's scale, a group's switches.
    /// </summary>
    protected virtual void OnCanvasChanged() { }

    /// <summary>
    /// Stores a setting; true when it is new and the component is running. One that is not catches up when it is
    /// enabled, which lets content set fields in any order.
    /// </summary>
    private protected bool Change<T>(ref T setting, T value)
    {
        if (EqualityComparer<T>.Default.Equals(setting, value))
            return false;
        setting = value;
        return IsActiveAndEnabled;
    }
}
