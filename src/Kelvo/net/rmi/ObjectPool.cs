namespace Torvane.Engine.RMI;

/// <summary>A stack of spare objects, for one thread.</summary>
public sealed class ObjectPool<T> where T : class, new()
{
    private readonly Action<T>? resetAction;
    private readonly Action<T>? onetimeInitAction;
    private Stack<T> objectStack = new();

    public ObjectPool(int initialBufferSize, Action<T>? resetAction, Action<T>? onetimeInitAction)
    {
        this.resetAction = resetAction;
        this.onetimeInitAction = onetimeInitAction;
    }

    public T New()
    {
        if (objectStack.TryPop(out var spare))
        {
            resetAction?.Invoke(spare);
            return spare;
        }
        var made = new T();
        onetimeInitAction?.Invoke(made);
        return made;
    }

    public void Delete(T t) => objectStack.Push(t);

    public void ClearPool() => objectStack = new Stack<T>();
}
