using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using static Tembra.Lua.LuaApi;

namespace Tembra.Lua;

/// <summary>
/// A Lua 5.4 interpreter whose scripts can use the public types of some assemblies. A type is bound when a script
/// first names it, and a member is compiled when it is first called.
/// </summary>
public sealed unsafe partial class LuaEnvironment : IDisposable
{
    private readonly List<ModuleLoader> loaders = [];
    private GCHandle self;

    [NotBound]
    public LuaEnvironment(params Assembly[] boundAssemblies)
    {
        Catalog = TypeCatalog.Of(boundAssemblies);
        CompilerWarmUp.Begin(Catalog);
        Handle = Running = luaL_newstate();
        if (Handle == 0)
            throw new LuaException("not enough memory");
        self = GCHandle.Alloc(this);
        ExtraSpace(Handle) = GCHandle.ToIntPtr(self);
        References = new ReferenceTable(this);
        // Held for the error handler, which the prelude has yet to make.
        lua_pushnil(Handle);
        Open();
    }

    /// <summary>The interpreter's state. It stays the same through <see cref="Clean"/>, and is 0 once closed.</summary>
    public nint Handle { get; private set; }

    public bool IsDisposed => Handle == 0;

    public LuaTable Globals
    {
        get
        {
            using var scope = Enter();
            scope.Stack.PushRegistered(GlobalsKey);
            return (LuaTable)References.Intern(scope.Stack, -1);
        }
    }

    internal TypeCatalog Catalog { get; }

    internal ObjectTable Objects { get; private set; } = new();

    internal ReferenceTable References { get; private set; }

    internal Prelude Prelude { get; private set; } = new();

    /// <summary>
    /// What the metatables' <c>__index</c> and <c>__newindex</c> have learnt. It knows them by address, so it is made
    /// anew with the prelude, and is kept here rather than there: every use of a member reads it.
    /// </summary>
    internal AccessorCache Accessors { get; private set; } = new();

    internal IReadOnlyList<ModuleLoader> Loaders => loaders;

    /// <summary>Adds a source of modules. Loaders are asked in order, before the interpreter's own search.</summary>
    public void AddLoader(ModuleLoader loader) => loaders.Add(loader);

    /// <summary>Runs a chunk and returns its results. With <paramref name="globals"/>, its names live there.</summary>
    /// <exception cref="LuaException">The text does not compile, or the script raised an error.</exception>
    public object?[] DoString(string source, string chunkName = "chunk", LuaTable? globals = null) =>
        DoString(Encoding.UTF8.GetBytes(source), chunkName, globals);

    /// <inheritdoc cref="DoString(string, string, LuaTable?)"/>
    public object?[] DoString(ReadOnlySpan<byte> source, string chunkName = "chunk", LuaTable? globals = null)
    {
        using var scope = Enter();
        scope.PushErrorHandler();
        scope.Stack.Load(source, "@" + chunkName);
        if (globals != null)
        {
            globals.Push(scope.Stack);
            lua_setupvalue(scope.Stack.State, -2, 1);
        }
        return scope.CallForResults(0);
    }

    /// <summary>Compiles a chunk without running it.</summary>
    /// <exception cref="LuaException">The text does not compile; the message begins "chunkName:line:".</exception>
    public void Compile(ReadOnlySpan<byte> source, string chunkName)
    {
        using var scope = Enter();
        scope.Stack.Load(source, "@" + chunkName);
    }

    public LuaTable NewTable()
    {
        using var scope = Enter();
        scope.Stack.PushTable();
        return (LuaTable)References.Hold(scope.Stack, -1);
    }

    /// <summary>The periodic maintenance: hands the Lua values that .NET has dropped to the Lua collector.</summary>
    public void Tick()
    {
        using var scope = Enter();
        References.ReleaseDropped(scope.Stack);
    }

    /// <summary>The script frames of the running call. Never raises: a failure comes back as its text.</summary>
    public string CrashTraceback()
    {
        if (!TryEnter(References, 0, out var scope))
            return "the Lua environment is closed";
        using (scope)
        {
            try
            {
                scope.Stack.PushRegistered(Prelude.Traceback);
                scope.Stack.Call(0, 1);
                return scope.Stack.ToText(-1);
            }
            catch (LuaException error)
            {
                return error.Message;
            }
        }
    }

    /// <summary>
    /// Makes the environment as good as new, but for its state handle and its loaders. Every earlier callback and
    /// reference dies. From inside a script it takes effect when the outermost call returns.
    /// </summary>
    public void Clean()
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        WhenIdle(CleanNow);
    }

    /// <summary>Closes the interpreter; from inside a script, when the outermost call returns.</summary>
    public void Dispose() => WhenIdle(CloseNow);

    // Every call into .NET asks this first. The handle is the environment's own, so its target needs no check.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static LuaEnvironment Of(nint state) =>
        Unsafe.As<LuaEnvironment>(GCHandle.FromIntPtr(ExtraSpace(state)).Target)!;

    // The interpreter keeps one pointer in front of every state, and copies it to each new coroutine.
    private static ref nint ExtraSpace(nint state) => ref ((nint*)state)[-1];

    private void Open()
    {
        using var scope = Enter();
        luaL_openlibs(Handle);
        Prelude.Install(scope.Stack);
        scope.Stack.PushRegistered(Prelude.ErrorHandler);
        lua_copy(Handle, -1, ErrorHandlerSlot);
    }

    private void CleanNow()
    {
        if (!TryEnter(References, 0, out var scope))
            return;
        using (scope)
        {
            References.Close();
            lua_sethook(Handle, 0, 0, 0);
            DiscardEverything(scope.Stack);
            References = new ReferenceTable(this);
            Prelude = new Prelude();
            Accessors = new AccessorCache();
            Open();
        }
    }

    private void DiscardEverything(LuaStack stack)
    {
        stack.PushRegistered(Prelude.CollectGarbage);
        int collectGarbage = stack.Top;
        for (stack.PushNil(); stack.Next(Registry);)
        {
            stack.Pop();
            if (stack.IsInteger(-1) && stack.ToInteger(-1) == MainThreadKey)
                continue;
            stack.PushCopy(-1);
            stack.PushNil();
            lua_rawset(Handle, Registry);
        }
        stack.PushTable();
        lua_rawseti(Handle, Registry, GlobalsKey);
        // The string metatable leads to the old string library, and so to whatever scripts added to it.
        stack.PushText("");
        stack.PushNil();
        lua_setmetatable(Handle, -2);
        // Twice: what has a finaliser is only freed by the collection after the one that finalised it.
        for (int i = 0; i < 2; i++)
        {
            stack.PushCopy(collectGarbage);
            stack.Call(0, 0);
        }
    }

    private void CloseNow()
    {
        if (!TryEnter(References, 0, out _))
            return;
        // The scripts' finalisers run in here, and may still call the engine.
        lua_close(Handle);
        References.Close();
        Handle = Running = 0;
        self.Free();
        // Callbacks that outlive the environment keep it reachable, so it keeps nothing itself.
        Objects = new ObjectTable();
        Prelude = new Prelude();
        Accessors = new AccessorCache();
        loaders.Clear();
        Leave();
    }
}
