namespace Tembra;

/// <summary>
/// A piece of a scene object's state or behaviour. Only the frame callbacks that a class overrides are ever called,
/// so an idle component costs nothing.
/// </summary>
public abstract partial class Component : EngineObject
{
    // Handed to the constructor this way so that subclasses need none, yet can use their object in one.
    [ThreadStatic]
    private static SceneObject? adopter;

    private readonly SceneObject owner;
    private Birth birth;
    private bool enabled = true;
    private bool started;

    protected Component()
    {
        owner = adopter ?? throw new InvalidOperationException($"A {GetType().Name} is made with AddComponent.");
        adopter = null;
    }

    /// <summary>How far a component has come, from its constructor to its end.</summary>
    private enum Birth : byte
    {
        Constructing,
        Dormant,
        Creating,
        Created,
        Gone,
    }

    public SceneObject SceneObject
    {
        get
        {
            ThrowIfDestroyed();
            return owner;
        }
    }

    public Transform Transform => SceneObject.Transform;

    public sealed override string Name
    {
        get => owner.Name;
        set => owner.Name = value;
    }

    [Stored]
    public bool Enabled
    {
        get => enabled;
        set
        {
            ThrowIfDestroyed();
            enabled = value;
            CatchUp();
        }
    }

    /// <summary>True between <see cref="OnEnable"/> and <see cref="OnDisable"/>.</summary>
    public bool IsActiveAndEnabled { get; private set; }

    public sealed override bool IsBeingDestroyed => base.IsBeingDestroyed || owner.IsBeingDestroyed;

    /// <summary>The owner, without the test for destruction.</summary>
    internal SceneObject Owner => owner;

    internal ComponentKind Kind { get; private set; } = null!;

    internal bool HasBeenCreated => birth >= Birth.Creating;

    private bool IsInPlay => owner.ActiveInHierarchy && Life < Stage.Ending;

    /// <summary>Once, when the object is first active, enabled or not. Stored fields are already set.</summary>
    protected virtual void OnCreate()
    {
    }

    protected virtual void OnEnable()
    {
    }

    /// <summary>Once, before the first update of any kind.</summary>
    protected virtual void OnStart()
    {
    }

    /// <summary>Before each physics step.</summary>
    protected virtual void OnFixedUpdate()
    {
    }

    protected virtual void OnUpdate()
    {
    }

    /// <summary>Ends the calls of <see cref="OnUpdate"/> until the component is next enabled.</summary>
    protected void StopUpdates() => Schedule.LeaveUpdates(this);

    /// <summary>After the updates, routines and animation of a frame, before it is drawn.</summary>
    protected virtual void OnLateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    /// <summary>Once, and only if <see cref="OnCreate"/> has run.</summary>
    protected virtual void OnDestroy()
    {
    }

    /// <summary>So that a camera need not ask every object that it sees whether it is one.</summary>
    internal static int RunningWillRenderHandlers { get; private set; }

    internal static Component Construct(Type type, SceneObject owner)
    {
        var kind = ComponentKind.Of(type);
        adopter = owner;
        try
        {
            var component = kind.Construct();
            component.Kind = kind;
            component.birth = Birth.Dormant;
            return component;
        }
        finally
        {
            adopter = null;
        }
    }

    /// <summary>
    /// Runs whichever callbacks bring the component in line with its object. Every change of state comes through
    /// here and the state is read afresh after each callback, which is why callbacks may change anything.
    /// </summary>
    internal void CatchUp()
    {
        if (birth == Birth.Dormant && IsInPlay)
        {
            birth = Birth.Creating;
            Guard.Run(this, static self => self.OnCreate());
            if (birth == Birth.Creating)
                birth = Birth.Created;
        }

        bool shouldRun = birth == Birth.Created && enabled && IsInPlay;
        if (shouldRun != IsActiveAndEnabled)
        {
            IsActiveAndEnabled = shouldRun;
            // Most components, the transform among them, want none of these: a pooled object switches them all on
            // and off, so each is asked of the kind before anything is called.
            var kind = Kind;
            if (kind.IsWillRenderHandler)
                RunningWillRenderHandlers += shouldRun ? 1 : -1;
            if (shouldRun)
            {
                if (kind.Callbacks != FrameCallbacks.None)
                    Schedule.Join(this);
                if (kind.HearsEnable)
                    RunSwitch(isOn: true);
            }
            else
            {
                if (kind.Callbacks != FrameCallbacks.None)
                    Schedule.Leave(this);
                if (kind.HearsDisable)
                    RunSwitch(isOn: false);
            }
        }

        if (Kind.HearsOutOfPlay && !IsInPlay)
            OnOutOfPlay();
    }

    // Guarded here rather than through a delegate, as this runs for every renderer of an object that is switched.
    private void RunSwitch(bool isOn)
    {
        try
        {
            Guard.EnsureStack();
            if (isOn)
                OnEnable();
            else
                OnDisable();
        }
        catch (Exception failure)
        {
            Log.Exception(failure);
        }
    }

    internal void RunOnDestroy()
    {
        bool wasCreated = birth is Birth.Creating or Birth.Created;
        birth = Birth.Gone;
        if (wasCreated)
            Guard.Run(this, static self => self.OnDestroy());
        OnEnded();
    }

    private protected virtual void OnEnded()
    {
    }

    private protected virtual void OnOutOfPlay()
    {
    }

    private protected override void End()
    {
        BeginEnding();
        CatchUp();
        RunOnDestroy();
        owner.Detach(this);
        FinishEnding();
    }
}
