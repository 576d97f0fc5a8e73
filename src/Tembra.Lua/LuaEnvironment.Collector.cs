namespace Tembra.Lua;

// The collector's controls. They call the saved collectgarbage, since lua_gc is variadic and so not portable.
public sealed partial class LuaEnvironment
{
    /// <summary>The memory in use, in whole kilobytes.</summary>
    public int MemoryKilobytes => (int)CollectGarbage("count"u8);

    public void FullCollect() => CollectGarbage("collect"u8);

    public void StopCollector() => CollectGarbage("stop"u8);

    public void RestartCollector() => CollectGarbage("restart"u8);

    /// <summary>
    /// Runs one incremental step, on any thread, and then stops the automatic collector if asked to. Does nothing and
    /// gives false when the environment is closed or in use.
    /// </summary>
    public bool TryStepCollector(int size, bool thenStop)
    {
        if (!TryOccupy(Environment.CurrentManagedThreadId) || !TryEnter(References, 0, out var scope))
            return false;
        using (scope)
        {
            CollectGarbage("step"u8, size);
            if (thenStop)
                StopCollector();
        }
        return true;
    }

    private double CollectGarbage(ReadOnlySpan<byte> request, int size = 0)
    {
        using var scope = Enter();
        var stack = scope.Stack;
        stack.PushRegistered(Prelude.CollectGarbage);
        stack.PushBytes(request);
        stack.PushInteger(size);
        stack.Call(2, 1);
        return stack.ToNumber(-1);
    }
}
