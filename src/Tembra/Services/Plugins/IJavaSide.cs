namespace Tembra;

/// <summary>The Java half of an Android package.</summary>
[NotBound]
public interface IJavaSide
{
    IForeignObject CurrentActivity { get; }

    /// <summary>The class of that name, for its static methods; null when the package does not carry it.</summary>
    IForeignObject? FindClass(string name);
}
