using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Tembra.Lua.LuaApi;

namespace Tembra.Lua;

/// <summary>
/// .NET code that a script calls as a function. Callables are shared by all environments and live as long as the
/// process. Every call comes in through <see cref="Dispatch"/>, or through a dispatcher of the callable's own, and
/// neither lets an exception out.
/// </summary>
internal abstract unsafe class Callable
{
    private const int DeepestCaller = 8;

    /// <summary>How the interpreter refers to this callable.</summary>
    public nint Handle => field != 0 ? field : field = GCHandle.ToIntPtr(GCHandle.Alloc(this));

    /// <summary>The C function that every callable is, told apart by its first upvalue.</summary>
    public static delegate* unmanaged[Cdecl]<nint, int> Dispatcher => &Dispatch;

    /// <summary>Takes the arguments from the stack, pushes the results and returns their number.</summary>
    public abstract int Invoke(LuaStack stack);

    /// <summary>
    /// Compiled code that does the whole of <see cref="Invoke"/> when it accepts the arguments, and that the dispatcher
    /// calls at once. When it refuses them, <see cref="Invoke"/> runs and says why.
    /// </summary>
    protected Func<LuaStack, int>? Shortcut { get; set; }

    public void Push(LuaStack stack)
    {
        stack.PushInteger(Handle);
        PushDispatcher(stack, upvalues: 1);
    }

    /// <summary>Replaces the upvalues on the stack, of which the first is a handle, by a function.</summary>
    protected static void PushDispatcher(LuaStack stack, int upvalues) =>
        lua_pushcclosure(stack.State, Dispatcher, upvalues);

    /// <summary>The same, with a dispatcher of the callable's own, which needs not find it first.</summary>
    protected static void PushDispatcher(
        LuaStack stack, int upvalues, delegate* unmanaged[Cdecl]<nint, int> dispatcher) =>
        lua_pushcclosure(stack.State, dispatcher, upvalues);

    /// <summary>
    /// Lets the registry keep the function on top, so that its address, by which <see cref="AccessorCache"/> knows it,
    /// is never given to another while the environment lasts. A script may take it out of its metatable.
    /// </summary>
    protected static void KeepAddress(LuaStack stack)
    {
        stack.PushCopy(-1);
        stack.Register();
    }

    /// <summary>
    /// The address of the running function, which a dispatcher of a callable's own knows to be one that it was pushed
    /// with, or 0 when the stack cannot be read directly.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    protected static nint OwnerOf(nint state) => StackSlots.AreReadable ? StackSlots.RunningClosure(state) : 0;

    /// <summary>The callable whose handle lies at an index.</summary>
    protected static Callable At(LuaStack stack, int index) => FromHandle(stack.ToInteger(index));

    // A method that native code calls never moves up a tier, so code compiled ahead of time would stay here for good:
    // that code may not inline across assemblies, and calls Invoke through a stub. This one is left to the compiler
    // that runs with the process.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int Dispatch(nint state)
    {
        if (!TryEnter(state, out var stack, out nint caller))
            return 0;
        int results;
        try
        {
            var callable = FromHandle(StackSlots.AreReadable && StackSlots.TryToFirstUpvalue(state, out long handle)
                ? handle
                : stack.ToInteger(FirstUpvalue));
            if (callable.Shortcut is not { } shortcut || (results = shortcut(stack)) == Overload.Refused)
                results = callable.Invoke(stack);
        }
        catch (Exception error)
        {
            results = Raise(stack, error);
        }
        stack.Environment.Running = caller;
        return results;
    }

    /// <summary>
    /// The start of every dispatcher; false when the environment is being cleaned. A dispatcher of a callable's own
    /// catches as <see cref="Dispatch"/> does, and at its end sets <see cref="LuaEnvironment.Running"/> to the caller.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    protected static bool TryEnter(nint state, out LuaStack stack, out nint caller)
    {
        var environment = LuaEnvironment.Of(state);
        stack = new LuaStack(environment, state);
        caller = environment.Running;
        // Only a finaliser of the old scripts gets here while the environment is being cleaned.
        if (environment.References.IsClosed)
            return false;
        environment.Running = state;
        return true;
    }

    private static Callable FromHandle(long handle) => Unsafe.As<Callable>(GCHandle.FromIntPtr((nint)handle).Target!);

    // lua_error would jump over this .NET frame. So the message is left in a to-be-closed table, whose __close is a
    // Lua function that raises it once the interpreter has control again.
    protected static int Raise(LuaStack stack, Exception error)
    {
        stack.SetTop(0);
        stack.PushTable();
        stack.PushText(error is LuaException ? error.Message : CallerPosition(stack) + Explain(error));
        lua_rawseti(stack.State, 1, 1);
        stack.SetMetatable(stack.Environment.Prelude.RaiseOnClose);
        lua_toclose(stack.State, 1);
        return 0;
    }

    private static string Explain(Exception error) => error switch
    {
        BindingException => error.Message,
        TypeInitializationException { InnerException: { } cause } => $"{error.Message} {Explain(cause)}",
        // These messages say nothing without the place.
        NullReferenceException or IndexOutOfRangeException or InvalidCastException => error.ToString(),
        _ => $"{error.GetType().Name}: {error.Message}",
    };

    /// <summary>"file:line: " of the nearest script, past C functions such as pcall and past the prelude.</summary>
    private static string CallerPosition(LuaStack stack)
    {
        for (int level = 1; level <= DeepestCaller; level++)
        {
            luaL_where(stack.State, level);
            string position = stack.ToText(-1);
            stack.Pop();
            if (position.Length > 0 && !position.StartsWith(Prelude.ChunkName, StringComparison.Ordinal))
                return position;
        }
        return "";
    }
}
