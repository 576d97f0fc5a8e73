using System.Diagnostics.CodeAnalysis;

namespace Tembra;

/// <summary>The engine's null test, for which a destroyed object is as good as none.</summary>
public static class EngineObjectExtensions
{
    public static bool Exists([NotNullWhen(true)] this EngineObject? target) => target is { IsDestroyed: false };

    /// <summary>Lets <c>?.</c> and <c>??</c> follow the engine's test.</summary>
    public static T? OrNull<T>(this T? target) where T : EngineObject => target.Exists() ? target : null;
}
