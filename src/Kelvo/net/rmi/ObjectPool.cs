namespace Torvane.Engine.RMI;

/// <summary>The framework's pool of call records and handler ids, for one thread.</summary>
public sealed class ObjectPool<T>(int initialBufferSize, Action<T>? resetAction, Action<T>? onetimeInitAction)
    : global::Engine.ObjectPool<T>(initialBufferSize, resetAction, onetimeInitAction) where T : class, new();
