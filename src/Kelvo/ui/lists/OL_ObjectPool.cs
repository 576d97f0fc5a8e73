namespace Engine;

/// <summary>A stack of elements to use again, with a callback for each way.</summary>
public class OL_ObjectPool<T>(Action<T>? actionOnGet, Action<T>? actionOnRelease) where T : class, new()
{
    private readonly Stack<T> m_Stack = new();
    private readonly HashSet<T> released = new(ReferenceEqualityComparer.Instance);

    /// <summary>The number of elements ever made.</summary>
    public int countAll { get; private set; }

    public int countInactive => m_Stack.Count;

    public int countActive => countAll - countInactive;

    public T Get()
    {
        if (m_Stack.TryPop(out var element))
            released.Remove(element);
        else
            (element, countAll) = (new T(), countAll + 1);
        actionOnGet?.Invoke(element);
        return element;
    }

    /// <summary>A second release is refused, since two users would then be given one element.</summary>
    public void Release(T element)
    {
        if (released.Contains(element))
        {
            Log.Error("Internal error. Trying to destroy object that is already released to pool.");
            return;
        }
        actionOnRelease?.Invoke(element);
        released.Add(element);
        m_Stack.Push(element);
    }
}
