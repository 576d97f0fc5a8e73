/*
 * Turns a Lua function into a delegate through its interned LuaFunction, and leaves other values
 * to ObjectConverter.
 */
namespace Tembra.Lua;

/// <summary>Delegates, which any Lua function can stand for.</summary>
internal sealed class DelegateConverter<T> : ObjectConverter<T> where T : Delegate
{
    private readonly bool takesFunctions = Callbacks.Supports(typeof(T));

    public override int Match(LuaStack stack, int index) =>
        takesFunctions && stack.TypeOf(index) == LuaType.Function ? Fit.Close : base.Match(stack, index);

    /// <summary>
    /// Does not look at takesFunctions, so Match must have accepted the function first.
    /// </summary>
    public override T? Read(LuaStack stack, int index) => stack.TypeOf(index) == LuaType.Function
        ? (T)((LuaFunction)stack.Environment.References.Intern(stack, index)).AsDelegate(typeof(T))
        : base.Read(stack, index);
}
