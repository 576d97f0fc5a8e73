namespace Tembra;

/// <summary>The game's handle on a Java object or class, or on the iOS plug-in.</summary>
public sealed class ForeignObject
{
    private readonly IForeignObject target;

    internal ForeignObject(IForeignObject target) => this.target = target;

    /// <summary>Calls a method by name; a method that the far side lacks raises an error.</summary>
    public object? Call(string method, params object?[] arguments)
    {
        object? result = target.Invoke(method, arguments);
        return result is IForeignObject other ? new ForeignObject(other) : result;
    }

    [NotBound]
    public T? Get<T>(string method, params object?[] arguments) => Call(method, arguments) switch
    {
        T result => result,
        null when default(T) is null => default,
        var other => throw new InvalidCastException(
            $"'{method}' should give {typeof(T).Name}, but gave {other?.GetType().Name ?? "nothing"}."),
    };
}
