namespace Tembra;

/// <summary>Lends a list for the length of a <c>using</c> block. Main thread only; blocks may nest.</summary>
[NotBound]
public static class ScratchList<T>
{
    private static readonly Stack<List<T>> idle = new();

    public static Loan Borrow(out List<T> list) => new(list = idle.TryPop(out var spare) ? spare : []);

    /// <summary>Empties the borrowed list and takes it back when disposed.</summary>
    public readonly struct Loan(List<T> list) : IDisposable
    {
        public void Dispose()
        {
            list.Clear();
            idle.Push(list);
        }
    }
}
