using Torvane.Engine.RMI;

namespace Engine;

/// <summary>
/// Passes a session's connection events to a script, and does nothing else: calls made before the connection opened
/// are not sent, and those pending at a close end by their time-outs.
/// </summary>
public sealed class CLuaConnectionEvent(int sessionType, Action<int, int, int, string>? eventHandler)
    : CRMIConnectionEvent
{
    /// <summary>The second argument of a script's session handler.</summary>
    public enum EventType
    {
        EventTypeOnConnect = 1,
        EventTypeOnClose = 2,
        EventTypeOnConnectError = 3,
    }

    public override void onConnected(CRMIConnection? connection, CSession? session) =>
        Raise(EventType.EventTypeOnConnect);

    public override void onClosed(CRMIConnection? connection) => Raise(EventType.EventTypeOnClose);

    public override void onConnectError(string serverUrl, CSession session) =>
        Raise(EventType.EventTypeOnConnectError, serverUrl);

    private void Raise(EventType type, string serverUrl = "") =>
        eventHandler?.Invoke(sessionType, (int)type, 0, serverUrl);
}
