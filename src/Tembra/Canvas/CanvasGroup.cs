/*
 * Keeps settings that are looked up by walking the hierarchy, alpha while batches are built and
 * the two permissions in AllAbove, so a change only marks the canvas dirty or is announced
 * downwards.
 */
namespace Tembra;

/// <summary>Fades, switches off or lets pointers through everything below it at once.</summary>
public sealed class CanvasGroup : UiComponent
{
    [Stored]
    public float Alpha
    {
        get;
        set
        {
            // Alpha is multiplied in when batches are built, so a rebuild is enough.
            if (Change(ref field, Maths.Clamp01(value)))
                Canvas.Of(Transform)?.MarkDirty();
        }
    } = 1;

    [Stored] public bool Interactable { get; set => Set(ref field, value); } = true;

    [Stored] public bool BlocksRaycasts { get; set; } = true;

    [Stored] public bool IgnoreParentGroups { get; set => Set(ref field, value); }

    internal static bool AllowsInteraction(Transform node) => AllAbove(node, static group => group.Interactable);

    internal static bool AllowsRaycasts(Transform node) => AllAbove(node, static group => group.BlocksRaycasts);

    protected override void OnEnable() => Announce();

    protected override void OnDisable() => Announce();

    private static bool AllAbove(Transform? node, Predicate<CanvasGroup> allows)
    {
        for (; node is not null; node = node.Parent)
        {
            // The nearest live group that refuses or ignores its parents decides: one that allows
            // and ignores them yields true even below a refusing group.
            if (node.FirstLive<CanvasGroup>() is { } group && (!allows(group) || group.IgnoreParentGroups))
                return allows(group);
        }
        return true;
    }

    private void Set(ref bool setting, bool value)
    {
        if (Change(ref setting, value))
            Announce();
    }

    private void Announce()
    {
        Canvas.Of(Transform)?.MarkDirty();
        // AnnounceCanvasChange checks only children for being active, so this object is checked
        // here.
        if (SceneObject.ActiveInHierarchy)
            Transform.AnnounceCanvasChange();
    }
}
