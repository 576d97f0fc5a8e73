using System.Runtime.CompilerServices;

namespace Tembra.Lua;

// Who is inside the interpreter. It admits one thread at a time, so that a callback during a collector step on
// another thread waits for the step instead of corrupting the state.
public sealed partial class LuaEnvironment
{
    /// <summary>Stack room for a call's own values and the conversions' temporary ones.</summary>
    internal const int WorkingSlots = 12;

    /// <summary>
    /// The main state's first slot, where the error handler stays, so that an outermost call needs not push it.
    /// </summary>
    internal const int ErrorHandlerSlot = 1;

    private const int Nobody = 0;

    private readonly Queue<Action> postponed = new();
    private int occupant = Nobody;
    private int depth;

    // The stack room that an outermost visit is known to have. Such a visit is always in the main state's first
    // frame, whose room only grows, so a visit that needs no more than an earlier one got can skip the check.
    private int outermostRoom;

    /// <summary>The main state or the coroutine that last called .NET. Callbacks must run on this one.</summary>
    internal nint Running { get; set; }

    /// <summary>Runs an action now or, from inside a script, when the outermost call has returned.</summary>
    [NotBound]
    public void WhenIdle(Action action)
    {
        if (occupant == Environment.CurrentManagedThreadId)
            postponed.Enqueue(action);
        else
            action();
    }

    /// <summary>Begins a visit, unless the environment has been closed or cleaned since it had that table.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool TryEnter(ReferenceTable references, int slots, out LuaScope scope)
    {
        int thread = Environment.CurrentManagedThreadId;
        if (occupant != thread && !TryOccupy(thread))
            WaitToOccupy(thread);
        depth++;
        scope = default;
        if (references.IsClosed)
        {
            Leave();
            return false;
        }
        var stack = new LuaStack(this, Running);
        int top = stack.Top;
        bool isOutermost = depth == 1 && Running == Handle;
        if (!isOutermost || top + slots + WorkingSlots > outermostRoom)
            MakeRoom(stack, slots + WorkingSlots, isOutermost);
        scope = new LuaScope(stack, isOutermost, top);
        return true;
    }

    // Apart from the entry, whose common path then calls no native code that needs a transition.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void MakeRoom(LuaStack stack, int slots, bool isOutermost)
    {
        if (LuaApi.lua_checkstack(stack.State, slots) == 0)
        {
            Leave();
            throw new LuaException("stack overflow");
        }
        if (isOutermost)
            outermostRoom = stack.Top + slots;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Leave()
    {
        if (--depth > 0)
            return;
        if (postponed.Count == 0)
            Volatile.Write(ref occupant, Nobody);
        else
            LeaveAndRunPostponed();
    }

    private void LeaveAndRunPostponed()
    {
        postponed.TryDequeue(out var action);
        Volatile.Write(ref occupant, Nobody);
        for (; action != null; postponed.TryDequeue(out action))
            action();
    }

    private LuaScope Enter()
    {
        ObjectDisposedException.ThrowIf(!TryEnter(References, 0, out var scope), this);
        return scope;
    }

    private bool TryOccupy(int thread) => Interlocked.CompareExchange(ref occupant, thread, Nobody) == Nobody;

    private void WaitToOccupy(int thread)
    {
        var wait = new SpinWait();
        while (!TryOccupy(thread))
            wait.SpinOnce();
    }
}
