namespace Tembra;

/// <summary>A set of root objects that are loaded and unloaded together.</summary>
public sealed class Scene
{
    internal Scene(string name) => Name = name;

    public string Name { get; }

    public bool IsLoaded { get; internal set; } = true;

    /// <summary>The roots in order, active or not, without the hidden ones.</summary>
    public SceneObject[] RootObjects =>
        [.. Roots.Listed.ToArray().Select(root => root.Owner).Where(root => !root.Hidden)];

    internal SiblingList Roots { get; } = new();

    /// <summary>Moves a root object here from another scene. A template moved here comes to life.</summary>
    public void Adopt(SceneObject root)
    {
        if (!IsLoaded)
            throw new InvalidOperationException($"The scene '{Name}' is no longer loaded.");
        if (root.Transform.Parent is not null)
            throw new ArgumentException($"'{root.Name}' is not a root object.");
        root.Transform.Relink(null, this);
        root.RefreshActivity();
    }

    public override string ToString() => $"{Name} (Scene)";

    /// <summary>
    /// Lets the whole scene stand before any of it wakes, so that its first callbacks can find the rest.
    /// </summary>
    internal void Populate(IReadOnlyList<SceneObject> roots)
    {
        using var _ = ScratchList<Component[]>.Borrow(out var woken);
        foreach (var root in roots)
        {
            root.Transform.Relink(null, this);
            root.SpreadActivity(woken);
        }
        SceneObject.CatchUpAll(woken);
    }

    internal void DestroyRoots()
    {
        // Last callbacks may put further objects here. One that is ending already is further up the stack.
        SceneObject[] roots;
        do
        {
            roots = [.. Roots.WithDoomed.ToArray().Select(root => root.Owner)
                .Where(root => root.Life < EngineObject.Stage.Ending)];
            foreach (var root in roots.Reverse().Where(root => root.RootOf == this))
                EngineObject.DestroyImmediate(root);
        }
        while (roots.Length > 0);
    }
}
