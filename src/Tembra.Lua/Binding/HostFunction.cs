namespace Tembra.Lua;

/// <summary>A function of the binding itself, written by hand against the stack.</summary>
internal sealed class HostFunction(Func<LuaStack, int> body) : Callable
{
    public override int Invoke(LuaStack stack) => body(stack);
}
