namespace Tembra;

/// <summary>The kind of a log line. Scripts and crash reports know these numbers.</summary>
public enum LogLevel
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Info = 3,
    Exception = 4,
}
