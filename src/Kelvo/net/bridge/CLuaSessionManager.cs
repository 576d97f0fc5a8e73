using Torvane.Engine.RMI;

namespace Engine;

/// <summary>The scripts' sessions, by session type. The frame loop pumps types 1 and 2.</summary>
public sealed class CLuaSessionManager
{
    private static readonly CLuaSessionManager shared = new();

    private readonly Dictionary<int, CSession> sessionMap = [];

    // Abandoned sessions that still owe calls an outcome, with their types: the pumps of those types go on with them.
    private readonly List<(int Type, CSession Session)> abandoned = [];

    // The game servers speak plain frames.
    private readonly bool isEncry = false;

    public bool isOnRestart;

    private CLuaSessionManager()
    {
    }

    public static CLuaSessionManager Instance() => shared;

    public static void destroyLuaZrvSession()
    {
        shared.abandon(1);
        shared.abandon(2);
        shared.isOnRestart = true;
    }

    /// <summary>Connects to "host:port", unless the type has a session: to reconnect, abandon that first.</summary>
    public void createSession(int sessionType, string url, Action<int, int, int, string>? handler)
    {
        isOnRestart = false;
        Logger.LogSys("createSession url :: " + url);
        if (getSession(sessionType) is { } held)
            held.getCommunicator()?.SetIsEncry(isEncry);
        else
            sessionMap[sessionType] = Open(sessionType, url, new CLuaConnectionEvent(sessionType, handler));
    }

    /// <summary>
    /// Closes and forgets the session. Its handler hears of the close before this returns, after what the server had
    /// sent. Calls still pending end later all the same: by a return that had come, or by their time-outs.
    /// </summary>
    public void abandon(int sessionType)
    {
        if (!sessionMap.Remove(sessionType, out var session))
            return;
        if (session.getCommunicator() is { } communicator)
            CCommunicatorManager.instance().removeCommunicator(communicator.getServerURL(), out _);
        abandoned.Add((sessionType, session));
        session.processSessionEvent();
    }

    public CSession? getSession(int sessionType) => sessionMap.GetValueOrDefault(sessionType);

    /// <summary>Forgets the session without closing it.</summary>
    public void removeSession(int sessionType) => sessionMap.Remove(sessionType);

    public void handleData(int sessionType)
    {
        if (getSession(sessionType) is { } session)
            Pump(session);
        EndAbandonedCalls(sessionType);
    }

    public void runLoop()
    {
        handleData(1);
        handleData(2);
    }

    /// <summary>
    /// Every callback starts here. One that pumps in its turn gets all steps but that which called it.
    /// </summary>
    internal static void Pump(CSession session)
    {
        session.proccessTimeoutObj();
        session.processSessionEvent();

        // A connection can open between two steps, and its first push must not overtake its event.
        if (session.getConnection() is { } connection && !session.HasUnannouncedConnection)
            connection.activeHandleData();
        session.getConnection()?.flush();
    }

    /// <summary>Delivers what abandoned sessions had received, and fails their calls that run out.</summary>
    private void EndAbandonedCalls(int sessionType)
    {
        // A copy: the callbacks may abandon more sessions.
        foreach (var (type, session) in abandoned.ToArray())
        {
            if (type != sessionType)
                continue;
            session.proccessTimeoutObj();
            var connection = session.getCommunicator()?.Connection;
            connection?.HandleLeftovers();
            if (session.PendingIds.Count == 0 && connection?.HasLeftovers != true)
                abandoned.Remove((type, session));
        }
    }

    private CSession Open(int sessionType, string url, CLuaConnectionEvent events)
    {
        var communicators = CCommunicatorManager.instance();
        bool isNewAddress = !communicators.HasCommunicator(url);
        communicators.createSession(sessionType, url, out var session, events);
        try
        {
            if (session.getCommunicator() is { } communicator)
            {
                communicator.SetIsEncry(isEncry);
                communicator.setConnecting(false);
                communicator.connect();
            }
            return session;
        }
        catch when (isNewAddress)
        {
            // Left behind, it would send the events of the next attempt to this attempt's handler.
            communicators.removeCommunicator(url, out _);
            throw;
        }
    }
}
