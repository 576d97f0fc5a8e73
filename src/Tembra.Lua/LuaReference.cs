using System.Runtime.CompilerServices;

namespace Tembra.Lua;

/// <summary>A Lua value that .NET holds. Handed back to a script, it is the very same value.</summary>
public class LuaReference : IDisposable
{
    private readonly ReferenceTable table;
    private readonly nint address;
    private bool isDisposed;

    internal LuaReference(ReferenceTable table, nint address, int key)
    {
        this.table = table;
        this.address = address;
        Key = key;
    }

    ~LuaReference() => table.Drop(address, Key);

    /// <summary>
    /// False once disposed, or once the environment has been closed or cleaned. It then passes as nil.
    /// </summary>
    public bool IsAlive => !isDisposed && !table.IsClosed;

    internal int Key { get; }

    /// <summary>Lets the value go at the next maintenance, without waiting for the .NET collector.</summary>
    public void Dispose()
    {
        if (isDisposed)
            return;
        isDisposed = true;
        table.Drop(address, Key);
        GC.SuppressFinalize(this);
    }

    public override string ToString() => $"{GetType().Name}: 0x{address:x}";

    internal void Push(LuaStack stack)
    {
        if (IsAlive && table == stack.Environment.References)
            stack.PushRegistered(Key);
        else
            stack.PushNil();
    }

    /// <summary>Enters the value's environment, unless the value is dead.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool TryEnter(int slots, out LuaScope scope)
    {
        // Entering asks the table whether it is closed.
        scope = default;
        return !isDisposed && table.Environment.TryEnter(table, slots, out scope);
    }
}
