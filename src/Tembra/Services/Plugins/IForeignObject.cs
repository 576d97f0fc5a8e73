namespace Tembra;

/// <summary>Something outside the runtime that is called by name: a Java object or class, or the iOS plug-in.</summary>
[NotBound]
public interface IForeignObject
{
    /// <summary>
    /// Calls a method. Values cross as string, bool, int, float, byte[], string[] or another foreign object. An answer
    /// that takes time is posted later as a platform message.
    /// </summary>
    /// <exception cref="MissingMethodException">There is no such method for these arguments.</exception>
    object? Invoke(string method, object?[] arguments);
}
