namespace Tembra;

/// <summary>
/// Runs a graph of states on its object and the transforms below it. Disabling it holds it where it is; deactivating
/// its object sends it back to the start, so that a pooled object comes out fresh.
/// </summary>
public sealed partial class Animator : Component
{
    /// <summary>Below this many running animators, waking worker threads costs more than it saves.</summary>
    private const int FewestToShare = 64;

    private static readonly CallList<Animator> running = new();
    private static readonly List<Animator> advanced = [];

    private StateMachine? machine;
    private Rig? rig;
    private Renderer[]? renderers;
    private bool movesPose;

    /// <summary>Without one the animator does nothing, and leaves its object to a timeline or to scripts.</summary>
    [Stored]
    public AnimatorGraph? Graph
    {
        get => field.OrNull();
        set
        {
            if (field != value)
                (field, machine) = (value, null);
        }
    }

    [Stored] public float Speed { get; set; } = 1;

    /// <summary>
    /// Setting it makes the animator look for its renderers again, as it must after they were exchanged.
    /// </summary>
    [Stored] public AnimatorCulling Culling { get; set => (field, renderers) = (value, null); }

    /// <summary>
    /// Makes a clip's keys for this very object count from where it stood when it was first animated.
    /// </summary>
    [Stored] public bool RootMotion { get; set; }

    public AnimatorStateInfo CurrentState => Machine?.Current ?? default;

    /// <summary>The state being faded into; its hashes are 0 outside a transition.</summary>
    public AnimatorStateInfo NextState => Machine?.Next ?? default;

    public bool IsInTransition => NextState.Name is not null;

    private StateMachine? Machine => Graph is { } graph ? machine ??= new StateMachine(graph) : null;

    /// <summary>The number by which a state's name or full path is known; the same in every run.</summary>
    public static int Hash(string name) => ContinueHash(unchecked((int)2166136261), name);

    /// <summary>Goes straight to a state, by name or full path. One that is already playing plays on.</summary>
    public void Play(string state) => Jump(Hash(state), null, state);

    public void Play(string state, float normalizedTime) => Jump(Hash(state), normalizedTime, state);

    public void Play(int stateHash) => Jump(stateHash, null);

    public void Play(int stateHash, float normalizedTime) => Jump(stateHash, normalizedTime);

    /// <summary>Steps the animator now, seen or not; 0 seconds settles its state and pose.</summary>
    public void Update(float seconds)
    {
        ThrowIfDestroyed();
        Step(seconds, movePose: true);
    }

    public T? GetBehaviour<T>() where T : StateBehaviour => (T?)GetBehaviour(typeof(T));

    public StateBehaviour? GetBehaviour(Type type) => Array.Find(Machine?.Behaviours ?? [], type.IsInstanceOfType);

    // FNV-1a, which can be carried on from the hash of a prefix.
    internal static int ContinueHash(int hash, string text)
    {
        foreach (char letter in text)
            hash = unchecked((hash ^ letter) * 16777619);
        return hash;
    }

    /// <summary>
    /// In a crowd, clips are mixed on worker threads. Each run of animators that has nothing to tell is advanced in
    /// order, mixed together and then posed in order; the first that has something to tell ends the run, and tells it
    /// once it is posed. That is what a loop over them would do, since neither advancing nor mixing reads the poses.
    /// </summary>
    internal static void StepAll()
    {
        bool isCrowd = running.Count >= FewestToShare;
        try
        {
            var walk = running.GetEnumerator();
            try
            {
                while (walk.MoveNext())
                {
                    var animator = walk.Current;
                    if (isCrowd)
                        FetchForAdvancing(walk.Ahead(4), walk.Ahead(2));
                    bool isSeen = animator.IsSeen();
                    if (!isSeen && animator.Culling == AnimatorCulling.SkipAll)
                        continue;
                    if (!isCrowd)
                        animator.Step(Time.DeltaTime, movePose: isSeen);
                    else if (animator.Advance(Time.DeltaTime, movePose: isSeen))
                        PoseAdvanced();
                }
            }
            finally
            {
                walk.Dispose();
            }
            PoseAdvanced();
        }
        finally
        {
            advanced.Clear();
        }
    }

    protected override void OnEnable() => running.Add(this);

    protected override void OnDisable() => running.Remove(this);

    private protected override void OnOutOfPlay() => machine?.Reset();

    private void Jump(int hash, float? normalizedTime, string? name = null)
    {
        if (Machine is not { } active)
            return;
        if (active.Find(hash) is not { } state)
        {
            Log.Warning($"The animator of {Name} has no state {name ?? $"with the hash {hash}"}");
            return;
        }
        active.Play(state, normalizedTime is { } time && float.IsFinite(time) ? time : null);
        Deliver(active);
    }

    /// <summary>
    /// Advances the state machine and queues the animator to be mixed and posed with the others; true when it has
    /// something to tell, which must wait until it is posed.
    /// </summary>
    private bool Advance(float seconds, bool movePose)
    {
        if (Machine is not { } active)
            return false;
        if (movePose && rig is null)
        {
            // A rig takes the pose in which it is bound, which those before it may be about to change.
            PoseAdvanced();
            rig = BindRig();
        }
        active.Advance(float.IsFinite(seconds * Speed) ? seconds * Speed : 0);
        movesPose = movePose;
        advanced.Add(this);
        return active.Notices.Count > 0;
    }

    private static void PoseAdvanced()
    {
        if (advanced.Count == 0)
            return;
        Workers.ForEach(advanced, static animator =>
        {
            if (animator.movesPose)
                animator.machine!.MixInto(animator.rig!);
        }, FewestToShare);
        int at = 0;
        foreach (var animator in advanced)
        {
            FetchForPosing(++at);
            if (animator.movesPose)
                animator.rig!.Apply(animator.RootMotion);
            animator.Deliver(animator.machine!);
        }
        advanced.Clear();
    }

    /// <summary>
    /// What a crowd's animators read to advance and then to mix, asked for in two stages, each once what leads to it is
    /// there.
    /// </summary>
    private static void FetchForAdvancing(Animator? soon, Animator? next)
    {
        if (soon is not null)
        {
            CacheHint.Fetch(soon.machine, lines: 2);
            CacheHint.Fetch(soon.renderers);
            CacheHint.Fetch(soon.rig);
        }
        if (next is null)
            return;
        if (next.machine is { } machine)
        {
            CacheHint.Fetch(machine.Values);
            CacheHint.Fetch(machine.Notices);
        }
        if (next.renderers is [var first, ..])
            CacheHint.Fetch(first, lines: 2);
        // For the mix that follows the advance of the whole crowd.
        next.rig?.FetchSlots();
    }

    /// <summary>
    /// A crowd's transforms lie all over memory, and posing each is short, so a few places ahead its slots are asked
    /// for, and once they are there, the transforms that they move.
    /// </summary>
    private static void FetchForPosing(int next)
    {
        if (next + 2 < advanced.Count && advanced[next + 2] is { movesPose: true, rig: { } soon })
            soon.FetchSlots();
        if (next < advanced.Count && advanced[next] is { movesPose: true, rig: { } coming })
            coming.FetchTargets();
    }

    private void Step(float seconds, bool movePose)
    {
        if (Machine is not { } active)
            return;
        active.Advance(float.IsFinite(seconds * Speed) ? seconds * Speed : 0);
        if (movePose)
        {
            active.MixInto(rig ??= BindRig());
            rig.Apply(RootMotion);
        }
        Deliver(active);
    }

    private Rig BindRig()
    {
        var bound = new Rig(Transform);
        // A clip that two states play is bound once.
        foreach (var state in Graph!.Layout.StateList)
        {
            if (state.Clip is { } clip)
                bound.Bind(clip);
        }
        return bound;
    }

    private void Deliver(StateMachine from)
    {
        while (!IsDestroyed && from.Notices.TryDequeue(out var notice))
        {
            if (notice.Event is not null)
            {
                notice.SendEventTo(Owner);
                continue;
            }
            foreach (var behaviour in from.Behaviours)
                Guard.Run(behaviour, (from: this, notice), static (each, told) => each.Hear(told.from, told.notice));
        }
    }

    /// <summary>An animator without renderers counts as seen: it may be moving a camera or a light.</summary>
    private bool IsSeen()
    {
        if (Culling == AnimatorCulling.AlwaysAnimate)
            return true;
        bool hasRenderer = false;
        foreach (var renderer in renderers ??= Owner.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            if (renderer.IsVisible)
                return true;
            hasRenderer |= renderer.Exists();
        }
        return !hasRenderer;
    }
}
