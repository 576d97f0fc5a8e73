namespace Torvane.Engine.RMI;

/// <summary>A registry of sessions by id. It holds only those made through it, not the communicators' own.</summary>
public sealed class CSessionManager
{
    private static readonly CSessionManager shared = new();
    private static int _autoId;

    private readonly Dictionary<int, CSession> _sessionMap = [];
    private CSessionEvent _sessionEvent = new();

    public static CSessionManager instance() => shared;

    public bool createSession(out CSession session, CRMIConnection? connection)
    {
        if (!_sessionEvent.onStart(out session, connection))
            return false;
        do
            session.setId(makeSessionId());
        while (!_sessionMap.TryAdd(session.getId(), session));
        return true;
    }

    public CSession? getSession(int id) => _sessionMap.GetValueOrDefault(id);

    public bool remove(int id)
    {
        if (!_sessionMap.Remove(id, out var session))
            return false;
        if (!session.isOffline())
            ReportAbandoned(session);
        return true;
    }

    public int makeSessionId() => ++_autoId;

    public void addObject(string endPoint, CRMIObject rmiObject)
    {
        foreach (var session in _sessionMap.Values)
            session.binding(endPoint, rmiObject);
    }

    public void removeObject(string endPoint, ushort identity)
    {
        foreach (var session in _sessionMap.Values)
            session.remove(endPoint, identity);
    }

    public void flush(DateTime dt)
    {
        foreach (var session in _sessionMap.Values)
            session.getConnection()?.flush(dt);
    }

    public void setSessionEvent(CSessionEvent sessionEvent) => _sessionEvent = sessionEvent;
    public CSessionEvent getSessionEvent() => _sessionEvent;

    internal void ReportAbandoned(CSession session)
    {
        _sessionEvent.onAbandon(session);
        session.setUserObject(null);
    }
}
