namespace Engine;

/// <summary>A stack of idle objects: the last one given back is the first one handed out.</summary>
public class ObjectPool<T> where T : class, new()
{
    private Stack<T> objectStack = new();
    private readonly Action<T>? resetAction;
    private readonly Action<T>? onetimeInitAction;

    /// <param name="initialBufferSize">Not used: nothing is made in advance.</param>
    /// <param name="ResetAction">Runs on an object each time it is handed out again.</param>
    /// <param name="OnetimeInitAction">Runs once on each new object.</param>
    public ObjectPool(int initialBufferSize, Action<T>? ResetAction = null, Action<T>? OnetimeInitAction = null)
    {
        resetAction = ResetAction;
        onetimeInitAction = OnetimeInitAction;
    }

    public T New()
    {
        if (objectStack.TryPop(out var idle))
        {
            resetAction?.Invoke(idle);
            return idle;
        }

        var made = new T();
        onetimeInitAction?.Invoke(made);
        return made;
    }

    /// <summary>Gives an object back. Giving it back twice puts it in the pool twice.</summary>
    public void Delete(T t) => objectStack.Push(t);

    public void ClearPool() => objectStack = new Stack<T>();
}
