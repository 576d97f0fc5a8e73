namespace Tembra;

/// <summary>The platform whose services the application talks to, whatever system it really runs on.</summary>
public enum PlatformKind
{
    Windows,
    Android,
    Ios,
}
