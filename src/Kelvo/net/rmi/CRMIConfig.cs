namespace Torvane.Engine.RMI;

/// <summary>The settings that all sessions share.</summary>
public sealed class CRMIConfig
{
    private static readonly CRMIConfig shared = new();

    private int _timeOut = 10000;

    public static CRMIConfig instance() => shared;

    /// <summary>The milliseconds that a call waits for its return, counted from when it is prepared.</summary>
    public int getTimeOut() => _timeOut;

    public void setTimeOut(int timeOut) => _timeOut = timeOut;
}
