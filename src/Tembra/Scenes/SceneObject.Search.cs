/*
 * Finds objects and components by path, tag or type, across the scenes, down or up from one
 * object, or on that object alone. Searches for one match share a walk: FirstInScenes picks the
 * active roots, and First recurses from each, applying a test until it gives something other than
 * null. Searches for many matches use Collect, which passes one list down the tree and lets
 * CollectOwn append each object's matches. Both walks enter a child only if CountsAsActive holds
 * or inactive objects are wanted. The array versions of the searches that start at an object
 * gather into a borrowed ScratchList and copy it.
 */
namespace Tembra;

// Searches go in pre-order and pass over whatever has been destroyed, even if the frame has not ended yet. Those that
// start at an object always look at that object itself, active or not.
public sealed partial class SceneObject
{
    /// <summary>
    /// The first active object of that name. A path "Parent/Child" may begin at any depth, or at a root when it
    /// begins with "/".
    /// </summary>
    public static SceneObject? Find(string path)
    {
        bool fromRoot = path.StartsWith('/');
        // Only a root has RootOf set, so for "/Car/Wheel" lower candidates give null and each root
        // is tried with "Car/Wheel".
        return FirstInScenes((path, fromRoot), static (candidate, search) =>
            search.fromRoot && candidate.RootOf is null
                ? null
                : candidate.FollowActive(search.path.AsSpan(search.fromRoot ? 1 : 0)));
    }

    public static SceneObject? FindWithTag(string tag) =>
        FirstInScenes(tag, static (candidate, tag) => candidate.Tag == tag ? candidate : null);

    /// <summary>
    /// An object has one transform, so collecting transforms yields each object once.
    /// </summary>
    public static SceneObject[] FindAllWithTag(string tag) =>
        [.. FindComponents<Transform>().Select(found => found.Owner).Where(candidate => candidate.Tag == tag)];

    /// <summary>The first component of that type on an active object of any scene.</summary>
    public static T? FindComponent<T>() where T : class => (T?)(object?)FindComponent(typeof(T));

    /// <summary>
    /// A hidden object is passed over by itself; the walk still goes on to its children.
    /// </summary>
    public static Component? FindComponent(Type type) =>
        FirstInScenes(type, static (candidate, type) => candidate.Hidden ? null : candidate.GetComponent(type));

    public static T[] FindComponents<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        // Collect does not check the object it starts at, so roots are filtered here. Nothing lies
        // above a root, so its own switch is enough. A hidden root is left out with its whole
        // subtree.
        foreach (var root in Scenes.AllRoots().Where(root => !root.Hidden && (includeInactive || root.ActiveSelf)))
            root.Collect(includeInactive, found);
        return [.. found];
    }

    public static Component[] FindComponents(Type type, bool includeInactive = false) =>
        Array.FindAll(FindComponents<Component>(includeInactive), type.IsInstanceOfType);

    public T? GetComponent<T>() where T : class
    {
        ThrowIfDestroyed();
        foreach (var component in components)
        {
            if (component is T match && IsListed(component))
                return match;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        ThrowIfDestroyed();
        foreach (var component in components)
        {
            if (type.IsInstanceOfType(component) && IsListed(component))
                return component;
        }
        return null;
    }

    /// <summary>The first component whose class, or a base of it, has that short or full name.</summary>
    public Component? GetComponent(string typeName)
    {
        // Base classes count, so "Component" gives the transform, which comes first in the array.
        return Array.Find(GetComponents<Component>(), component => GoesBy(component.GetType()));

        bool GoesBy(Type? type) =>
            type is not null && (type.Name == typeName || type.FullName == typeName || GoesBy(type.BaseType));
    }

    public T[] GetComponents<T>() where T : class
    {
        using var _ = ScratchList<T>.Borrow(out var found);
        GetComponents(found);
        // The copy must be made here, as the loan empties the list and lends it out again once the
        // method returns.
        return [.. found];
    }

    public Component[] GetComponents(Type type) => Array.FindAll(GetComponents<Component>(), type.IsInstanceOfType);

    /// <summary>Replaces the contents of <paramref name="results"/>, and allocates nothing.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        // Checked before clearing, so that a throw leaves the caller's list as it was.
        ThrowIfDestroyed();
        results.Clear();
        CollectOwn(results);
    }

    /// <summary>
    /// The detour through object is needed because T may be an interface, and the compiler allows
    /// no direct cast from Component to T.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        (T?)(object?)GetComponentInChildren(typeof(T), includeInactive);

    public Component? GetComponentInChildren(Type type, bool includeInactive = false) =>
        First(includeInactive, type, static (candidate, type) => candidate.GetComponent(type));

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        using var _ = ScratchList<T>.Borrow(out var found);
        GetComponentsInChildren(includeInactive, found);
        return [.. found];
    }

    public Component[] GetComponentsInChildren(Type type, bool includeInactive = false) =>
        Array.FindAll(GetComponentsInChildren<Component>(includeInactive), type.IsInstanceOfType);

    /// <summary>Replaces the contents of <paramref name="results"/>, and allocates nothing.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        ThrowIfDestroyed();
        results.Clear();
        Collect(includeInactive, results);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        (T?)(object?)GetComponentInParent(typeof(T), includeInactive);

    public Component? GetComponentInParent(Type type, bool includeInactive = false)
    {
        for (var at = this; at is not null; at = at.Transform.Parent?.Owner)
        {
            // An inactive parent is skipped but does not end the climb: an active grandparent is
            // still looked at.
            if ((at == this || includeInactive || at.CountsAsActive) && at.GetComponent(type) is { } found)
                return found;
        }
        return null;
    }

    // Nothing in a template is ever really active, so there an object's own switch decides.
    private bool CountsAsActive => ActiveInHierarchy || (ActiveSelf && (Life == Stage.Ending || IsTemplate));

    /// <summary>
    /// Doomed components stay in the array for now, so each lookup must filter them. Those in
    /// Stage.Ending pass, so destroy callbacks can still reach their neighbours.
    /// </summary>
    private static bool IsListed(Component component) => component.Life != Stage.Doomed;

    /// <summary>
    /// The state travels as an argument so that the tests can be static lambdas, which allocate no
    /// closure.
    /// </summary>
    private static TResult? FirstInScenes<TState, TResult>(TState state, Func<SceneObject, TState, TResult?> test)
        where TResult : class
    {
        foreach (var scene in Scenes.All)
        {
            // This is a span over the live list, so a test must not add, remove or move roots.
            foreach (var root in scene.Roots.Listed)
            {
                if (root.Owner.ActiveInHierarchy && root.Owner.First(false, state, test) is { } found)
                    return found;
            }
        }
        return null;
    }

    private TResult? First<TState, TResult>(
        bool includeInactive, TState state, Func<SceneObject, TState, TResult?> test)
        where TResult : class
    {
        if (test(this, state) is { } own)
            return own;
        foreach (var child in transform.Children)
        {
            // Refusing a child here skips everything below it too.
            if ((includeInactive || child.Owner.CountsAsActive)
                && child.Owner.First(includeInactive, state, test) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>
    /// Matches the start of the path with this object's name and the rest with its children. A dead
    /// end gives null, so of two siblings named "Door" the second is tried if the first has no
    /// "Handle".
    /// </summary>
    private SceneObject? FollowActive(ReadOnlySpan<char> path)
    {
        if (!ActiveInHierarchy || !path.StartsWith(Name))
            return null;
        if (path.Length == Name.Length)
            return this;
        // The name must end where the segment does: "Arm" is a prefix of "Armour/Strap", but 'o'
        // follows it, not '/'.
        if (path[Name.Length] != '/')
            return null;
        foreach (var child in transform.Children)
        {
            // For "Arm/Hand" the slice starts at 3 + 1 and leaves "Hand".
            if (child.Owner.FollowActive(path[(Name.Length + 1)..]) is { } found)
                return found;
        }
        return null;
    }

    private void CollectOwn<T>(List<T> found) where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && IsListed(component))
                found.Add(match);
        }
    }

    /// <summary>
    /// Appends without clearing, since the whole recursion shares the list.
    /// </summary>
    private void Collect<T>(bool includeInactive, List<T> found) where T : class
    {
        CollectOwn(found);
        foreach (var child in transform.Children)
        {
            if (includeInactive || child.Owner.CountsAsActive)
                child.Owner.Collect(includeInactive, found);
        }
    }
}
