namespace Torvane.Engine.RMI;

/// <summary>Hears, on the main thread, what has happened to a session's connection.</summary>
public interface IRMIConnectionEvent
{
    void onConnected(CRMIConnection? connection, CSession? session);
    void onClosed(CRMIConnection? connection);
    void onConnectError(string serverUrl, CSession session);
}
