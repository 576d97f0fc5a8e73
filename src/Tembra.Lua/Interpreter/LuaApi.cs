/*
 * Binds functions of the Lua 5.4 C library one to one; LuaStack wraps them for the other classes.
 * The first group skips the switch of garbage collection mode, so a function belongs there only if
 * it is brief and cannot call back into .NET. The pushes do not make room themselves: the stack
 * must have a free slot, which lua_checkstack provides.
 */
using System.Runtime.InteropServices;

namespace Tembra.Lua;

/// <summary>
/// The interpreter's C interface, less every entry that can raise a Lua error or run a metamethod unprotected: such
/// an error would jump over .NET frames, and the next collection would abort the process.
/// </summary>
internal static unsafe class LuaApi
{
    /// <summary>
    /// A pseudo-index, not a stack slot: Lua computes it as -1,000,000 - 1,000 from its default
    /// stack limit, so the library must be built with that limit.
    /// </summary>
    public const int Registry = -1_001_000;
    /// <summary>
    /// Upvalue n lies at Registry - n, which puts the first at -1,001,001.
    /// </summary>
    public const int FirstUpvalue = Registry - 1;
    /// <summary>
    /// This and the next are integer keys within the registry, not stack indexes.
    /// </summary>
    public const int MainThreadKey = 1;
    public const int GlobalsKey = 2;
    /// <summary>
    /// Keeps every result of a call, so the caller must work out their number from the stack's
    /// height, as LuaScope.CallForResults does.
    /// </summary>
    public const int AllResults = -1;

    private const string Library = "lua54";
    private const CallingConvention C = CallingConvention.Cdecl;

    // These never allocate, so they never run a finaliser, and may skip the switch to native mode.

    [DllImport(Library, CallingConvention = C), SuppressGCTransition]
    public static extern int lua_gettop(nint state);

    /// <summary>
    /// A negative index counts from the top: Pop(1) passes -2, which drops one value. Slots marked
    /// by lua_toclose must not be dropped here, as closing them can run a script.
    /// </summary>
    [DllImport(Library, CallingConvention = C), SuppressGCTransition]
    public static extern void lua_settop(nint state, int index);

    /// <summary>
    /// SetField uses it with -2 and 1 to swap value and name into the order that lua_rawset
    /// expects.
    /// </summary>
    [DllImport(Library, CallingConvention = C), SuppressGCTransition]
    public static extern void lua_rotate(nint state, int index, int count);

    [DllImport(Library, CallingConvention = C), SuppressGCTransition]
    public static extern void lua_copy(nint state, int from, int to);

    [DllImport(Library, CallingConvention = C), SuppressGCTransition]
    public static extern LuaType lua_type(nint state, int index);

    /// <summary>
    /// Tests the subtype, not the value: 3 passes and 3.0 does not.
    /// </summary>
    [DllImport(Library, CallingConvention = C), SuppressGCTransition]
    public static extern int lua_isinteger(nint state, int index);

    /// <summary>
    /// Only nil and false give 0; the number 0 and the empty string count as true.
    /// </summary>
    [DllImport(Library, CallingConvention = C), SuppressGCTransition]
    public static extern int lua_toboolean(nint state, int index);

    [DllImport(Library, CallingConvention = C), SuppressGCTransition]
    public static extern long lua_tointegerx(nint state, int index, int* isInteger);

    /// <summary>
    /// Converts numeric strings as well, which is why LuaStack.TryToNumber checks the type
    /// separately.
    /// </summary>
    [DllImport(Library, CallingConvention = C), SuppressGCTransition]
    public static extern double lua_tonumberx(nint state, int index, int* isNumber);

    [DllImport(Library, CallingConvention = C), SuppressGCTransition]
    public static extern void* lua_touserdata(nint state, int index);

    [DllImport(Library, CallingConvention = C), SuppressGCTransition]
    public static extern nint lua_topointer(nint state, int index);

    /// <summary>
    /// Gives a string's length in bytes and a table's border without metamethods; a table with
    /// holes may have several borders.
    /// </summary>
    [DllImport(Library, CallingConvention = C), SuppressGCTransition]
    public static extern ulong lua_rawlen(nint state, int index);

    [DllImport(Library, CallingConvention = C), SuppressGCTransition]
    public static extern void lua_pushnil(nint state);

    [DllImport(Library, CallingConvention = C), SuppressGCTransition]
    public static extern void lua_pushboolean(nint state, int value);

    [DllImport(Library, CallingConvention = C), SuppressGCTransition]
    public static extern void lua_pushinteger(nint state, long value);

    [DllImport(Library, CallingConvention = C), SuppressGCTransition]
    public static extern void lua_pushnumber(nint state, double value);

    [DllImport(Library, CallingConvention = C), SuppressGCTransition]
    public static extern void lua_pushvalue(nint state, int index);

    /// <summary>
    /// Replaces the key on top by its value, or by nil when the key is absent.
    /// </summary>
    [DllImport(Library, CallingConvention = C), SuppressGCTransition]
    public static extern LuaType lua_rawget(nint state, int index);

    [DllImport(Library, CallingConvention = C), SuppressGCTransition]
    public static extern LuaType lua_rawgeti(nint state, int index, long key);

    /// <summary>
    /// Pops the metatable from the top, so the index given is resolved while it still lies there.
    /// </summary>
    [DllImport(Library, CallingConvention = C), SuppressGCTransition]
    public static extern int lua_setmetatable(nint state, int index);

    // These may allocate or run scripts, and so may come back into .NET.

    [DllImport(Library, CallingConvention = C)]
    public static extern nint luaL_newstate();

    [DllImport(Library, CallingConvention = C)]
    public static extern void luaL_openlibs(nint state);

    [DllImport(Library, CallingConvention = C)]
    public static extern void lua_close(nint state);

    /// <summary>
    /// Returns 0 when the stack cannot grow, instead of raising an error; LuaStack.Reserve turns
    /// that into an exception.
    /// </summary>
    [DllImport(Library, CallingConvention = C)]
    public static extern int lua_checkstack(nint state, int count);

    /// <summary>
    /// Returns null with length 0 for a value that is neither a string nor a number.
    /// </summary>
    [DllImport(Library, CallingConvention = C)]
    public static extern byte* lua_tolstring(nint state, int index, nuint* length);

    /// <summary>
    /// Lua copies the bytes, so PushText may return its rented buffer right after.
    /// </summary>
    [DllImport(Library, CallingConvention = C)]
    public static extern void lua_pushlstring(nint state, byte* text, nuint length);

    [DllImport(Library, CallingConvention = C)]
    public static extern void lua_pushcclosure(nint state, delegate* unmanaged[Cdecl]<nint, int> body, int upvalues);

    [DllImport(Library, CallingConvention = C)]
    public static extern void lua_createtable(nint state, int items, int fields);

    [DllImport(Library, CallingConvention = C)]
    public static extern void* lua_newuserdatauv(nint state, nuint size, int userValues);

    /// <summary>
    /// Takes the value from the top and the key from below it, and pops both.
    /// </summary>
    [DllImport(Library, CallingConvention = C)]
    public static extern void lua_rawset(nint state, int index);

    [DllImport(Library, CallingConvention = C)]
    public static extern void lua_rawseti(nint state, int index, long key);

    /// <summary>
    /// Pops the key and, unless the table has ended, pushes the next key and value. The key must
    /// stay unchanged between steps.
    /// </summary>
    [DllImport(Library, CallingConvention = C)]
    public static extern int lua_next(nint state, int index);

    [DllImport(Library, CallingConvention = C)]
    public static extern nint lua_setupvalue(nint state, int function, int number);

    [DllImport(Library, CallingConvention = C)]
    public static extern void lua_sethook(nint state, nint hook, int mask, int count);

    [DllImport(Library, CallingConvention = C)]
    public static extern void lua_toclose(nint state, int index);

    /// <summary>
    /// On failure, one error value replaces the function and its arguments. A handler of 0 means
    /// none; zero for the last two arguments makes it a plain protected call.
    /// </summary>
    [DllImport(Library, CallingConvention = C)]
    public static extern int lua_pcallk(nint state, int arguments, int results, int handler, nint context, nint next);

    /// <summary>
    /// Success pushes the compiled function and failure a message, so either way one value is left
    /// to take off.
    /// </summary>
    [DllImport(Library, CallingConvention = C)]
    public static extern int luaL_loadbufferx(nint state, byte* text, nuint length, byte* name, byte* mode);

    [DllImport(Library, CallingConvention = C)]
    public static extern int luaL_ref(nint state, int table);

    /// <summary>
    /// Frees the key for luaL_ref to hand out again, so no copy of it may be used afterwards.
    /// </summary>
    [DllImport(Library, CallingConvention = C)]
    public static extern void luaL_unref(nint state, int table, int reference);

    [DllImport(Library, CallingConvention = C)]
    public static extern void luaL_where(nint state, int level);
}
