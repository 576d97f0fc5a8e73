namespace Tembra;

/// <summary>A named node of a scene or template: a transform, and the components that make it something.</summary>
public sealed partial class SceneObject : EngineObject
{
    private Transform transform;

    // Replaced, never changed, so that a walk may go on while its callbacks add and remove components.
    private Component[] components;

    // Those of the components whose classes handle trigger contacts, and the list that they were picked from.
    private TriggerListener[] triggerListeners = [];
    private Component[] listenersPickedFrom = [];

    /// <summary>Makes an object in the active scene.</summary>
    public SceneObject(string name = "New Object", params Type[] components)
        : this(name, typeof(Transform), default(Unplaced))
    {
        Scenes.Active.Adopt(this);
        foreach (var type in components)
            AddComponent(type);
    }

    /// <summary>Makes an object that lies in no scene.</summary>
    internal SceneObject(string name, Type transformType, Unplaced _)
    {
        Name = name;
        transform = (Transform)Component.Construct(transformType, this);
        components = [transform];
    }

    public Transform Transform
    {
        get
        {
            ThrowIfDestroyed();
            return transform;
        }
    }

    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Whether the object and all above it are active. Never true in a template.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public string Tag { get; set; } = "Untagged";

    public int Layer
    {
        get;
        set => field = value is >= 0 and < Layers.Count
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is a number from 0 to 31.");
    }

    /// <summary>A promise that the object never moves, so that it may be batched with others.</summary>
    public bool IsStatic { get; set; }

    /// <summary>The scene that holds the object; null for a template and everything in it.</summary>
    public Scene? Scene => Transform.Root.Owner.RootOf;

    public bool IsTemplate => Scene is null;

    public bool SurvivesSceneLoads => Scene == Scenes.Lasting;

    public override bool IsBeingDestroyed => base.IsBeingDestroyed || transform.Parent?.Owner.IsBeingDestroyed == true;

    /// <summary>The scene among whose roots this object is listed, if it is a root.</summary>
    internal Scene? RootOf { get; set; }

    /// <summary>Every component in the order of adding, the transform first, doomed ones included.</summary>
    internal Component[] Components => components;

    /// <summary>
    /// The components that have a handler for a trigger contact, in order: a crowd's contacts are reported to each of
    /// its objects in every step.
    /// </summary>
    internal TriggerListener[] TriggerListeners
    {
        get
        {
            if (listenersPickedFrom != components)
            {
                triggerListeners = Array.ConvertAll(
                    Array.FindAll(components, static component => component.Kind.TriggerHandlers != 0),
                    TriggerListener.Of);
                listenersPickedFrom = components;
            }
            return triggerListeners;
        }
    }

    public void SetActive(bool active)
    {
        ThrowIfDestroyed();
        ActiveSelf = active;
        RefreshActivity();
    }

    /// <summary>Lets this root object and everything below it live on when a scene load replaces the rest.</summary>
    public void KeepAcrossScenes()
    {
        if (SurvivesSceneLoads)
            return;
        if (RootOf is null)
            Log.Warning($"'{Name}' cannot be kept across scenes: it is not a root object of one.");
        else
            Scenes.Lasting.Adopt(this);
    }

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    /// <summary>
    /// Adds a component, after those that it requires. An object has one transform: adding another kind puts it in
    /// the place of the present one, which is destroyed.
    /// </summary>
    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (Life >= Stage.Ending)
            DestroyedObjectException.Throw(this);
        if (type.IsAssignableTo(typeof(Transform)))
            return type.IsInstanceOfType(transform) ? transform : ReplaceTransform(type);

        foreach (var requirement in ComponentKind.Of(type).Requirements)
            GetOrAddComponent(requirement);

        var component = Attach(type);
        component.CatchUp();
        return component;
    }

    public T GetOrAddComponent<T>() where T : Component => GetComponent<T>() ?? AddComponent<T>();

    public Component GetOrAddComponent(Type type) => GetComponent(type) ?? AddComponent(type);

    /// <summary>
    /// Calls each running component that is a <typeparamref name="THandler"/>; false if there is none.
    /// </summary>
    [NotBound]
    public bool Notify<THandler, TArgument>(TArgument argument, Action<THandler, TArgument> call) where THandler : class
    {
        bool heard = false;
        foreach (var component in components)
        {
            if (component.IsActiveAndEnabled && component is THandler handler)
            {
                heard = true;
                Guard.Run(handler, argument, call);
            }
        }
        return heard;
    }

    [NotBound]
    public bool Notify<THandler>(Action<THandler> call) where THandler : class =>
        Notify<THandler, Action<THandler>>(call, static (handler, call) => call(handler));

    /// <summary>
    /// Calls the method of that name on every component of an active object, enabled or not; false if none has it.
    /// The game's own components hear it in private methods too.
    /// </summary>
    public bool SendMessage(string method, object? argument = null)
    {
        ThrowIfDestroyed();
        bool heard = false;
        foreach (var component in components)
        {
            if (ActiveInHierarchy && component.Life == Stage.Alive)
                heard |= component.Kind.TryCall(component, method, argument);
        }
        return heard;
    }

    /// <summary>Adds exactly that component, and runs none of its callbacks yet.</summary>
    internal Component Attach(Type type)
    {
        var component = Component.Construct(type, this);
        components = [.. components, component];
        return component;
    }

    internal void Detach(Component component) => components = Array.FindAll(components, other => other != component);

    /// <summary>Settles the activity of the whole subtree first, so that every callback sees the final state.</summary>
    internal void RefreshActivity()
    {
        if (ActiveInHierarchy == ShouldBeActive())
            return;

        using var _ = ScratchList<Component[]>.Borrow(out var affected);
        SpreadActivity(affected);
        CatchUpAll(affected);
    }

    /// <summary>Brings in line the components of each object that a spread of activity has reached, in order.</summary>
    internal static void CatchUpAll(List<Component[]> affected)
    {
        foreach (var members in affected)
        {
            foreach (var component in members)
                component.CatchUp();
        }
    }

    private protected override void Withdraw() => transform.LeaveListing();

    private protected override void End()
    {
        using var _ = ScratchList<SceneObject>.Borrow(out var tree);
        BeginEndingTree(tree);
        RefreshActivity();

        foreach (var member in tree)
        {
            foreach (var component in member.components)
                component.RunOnDestroy();
        }

        // Children first, so that each leaves a parent that still exists, from the cheap end of its list.
        for (int i = tree.Count - 1; i >= 0; i--)
        {
            tree[i].transform.LeaveForGood();
            foreach (var component in tree[i].components)
                component.FinishEnding();
            tree[i].FinishEnding();
        }
    }

    private void BeginEndingTree(List<SceneObject> tree)
    {
        // An object that is ending already has its own End further up the stack.
        if (Life >= Stage.Ending)
            return;
        tree.Add(this);
        BeginEnding();
        foreach (var component in components)
            component.BeginEnding();
        foreach (var child in transform.ChildrenWithDoomed)
            child.Owner.BeginEndingTree(tree);
    }

    private bool ShouldBeActive() =>
        ActiveSelf && Life < Stage.Ending && (transform.Parent?.Owner.ActiveInHierarchy ?? RootOf is not null);

    private bool ShouldBeActive(bool aboveIsActive) => ActiveSelf && Life < Stage.Ending && aboveIsActive;

    /// <summary>
    /// Settles the activity of this object and all below it, and lists the component arrays of those that changed.
    /// </summary>
    internal void SpreadActivity(List<Component[]> affected) => SpreadActivity(affected, ShouldBeActive());

    private void SpreadActivity(List<Component[]> affected, bool active)
    {
        if (ActiveInHierarchy == active)
            return;
        ActiveInHierarchy = active;
        // The array itself, as it is never changed but replaced: this takes the components as they are now, without
        // copying them one by one, or in a bulk copy that costs a call into the runtime for a few references.
        affected.Add(components);
        // Each child's parent is this object, whose activity is now settled.
        foreach (var child in transform.ChildrenWithDoomed)
            child.Owner.SpreadActivity(affected, child.Owner.ShouldBeActive(active));
    }

    private Transform ReplaceTransform(Type type)
    {
        var old = transform;
        transform = (Transform)Component.Construct(type, this);
        components = [transform, .. components.AsSpan(1)];
        transform.TakeOver(old);
        transform.CatchUp();
        return transform;
    }

    /// <summary>Chooses the constructor that puts the object into no scene.</summary>
    internal readonly struct Unplaced;
}
