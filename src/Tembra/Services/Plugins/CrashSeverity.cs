namespace Tembra;

/// <summary>The crash reporter's scale, lowest first.</summary>
[NotBound]
public enum CrashSeverity
{
    Log,
    Debug,
    Info,
    Warning,
    Assert,
    Error,
    Exception,
}
