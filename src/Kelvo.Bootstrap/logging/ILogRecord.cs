namespace Engine;

/// <summary>Where <see cref="Logger"/> keeps the lines of one run. Callable from any thread.</summary>
public interface ILogRecord : IDisposable
{
    void Log(string? msg);

    void LogError(string? msg);

    void LogWarn(string? msg);

    void LogSys(string? msg);

    void LogColor(string? msg);
}
