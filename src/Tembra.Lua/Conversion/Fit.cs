namespace Tembra.Lua;

/// <summary>What it costs to pass a Lua value as some .NET type. The overload with the lowest sum is called.</summary>
internal static class Fit
{
    public const int None = -1;
    public const int Exact = 0;

    /// <summary>The same kind of value in a less usual type: an integer as a byte, a string as bytes.</summary>
    public const int Close = 2;

    /// <summary>An integer as a float, or a whole float as an integer.</summary>
    public const int OtherNumber = 6;

    /// <summary>An object as one of its base classes costs up to this much, the most for the most general.</summary>
    public const int BaseClass = 16;

    public const int Interface = 20;
    public const int Converted = 24;
    public const int Anything = 30;

    /// <summary>A number as a string, the last resort.</summary>
    public const int Coerced = 40;
}
