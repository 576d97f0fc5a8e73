using System.Diagnostics.CodeAnalysis;

namespace Tembra;

/// <summary>Raised by any use of an object after its destruction.</summary>
[NotBound]
public sealed class DestroyedObjectException(EngineObject target)
    : InvalidOperationException($"The {target.GetType().Name} '{target.Name}' has been destroyed and cannot be used.")
{
    [DoesNotReturn]
    internal static void Throw(EngineObject target) => throw new DestroyedObjectException(target);
}
