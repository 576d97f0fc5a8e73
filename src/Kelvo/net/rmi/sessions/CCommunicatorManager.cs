using System.Diagnostics.CodeAnalysis;

namespace Torvane.Engine.RMI;

/// <summary>Keeps one communicator for each server address, and makes their sessions.</summary>
public sealed class CCommunicatorManager
{
    private static readonly CCommunicatorManager shared = new();

    private readonly Dictionary<string, CCommunicator> _communicatorMap = [];

    public static CCommunicatorManager instance() => shared;

    /// <summary>The registry's session of this id, else the address's own, else a new one.</summary>
    public bool createSession(int id, string url, out CSession session, IRMIConnectionEvent? connectionEvent)
    {
        session = CSessionManager.instance().getSession(id) ?? SessionOf(url, id, connectionEvent);
        return true;
    }

    /// <summary>An address that already has a communicator keeps it, along with its handler.</summary>
    public bool createCommunicator(string url, out CCommunicator communicator, IRMIConnectionEvent? connectionEvent)
    {
        if (!_communicatorMap.TryGetValue(url, out communicator!))
        {
            _communicatorMap[url] = communicator = new CCommunicator();
            communicator.setServerURL(url);
            communicator.setConnectionEvent(connectionEvent);
        }
        return true;
    }

    public bool removeCommunicator(string url, [NotNullWhen(true)] out CCommunicator? communicator)
    {
        if (!_communicatorMap.Remove(url, out communicator))
            return false;
        communicator.getBindingSession()?.abandon();
        return true;
    }

    /// <summary>Forgets every communicator without closing any connection.</summary>
    public bool close()
    {
        foreach (var communicator in _communicatorMap.Values)
            communicator.setBindingSession(null);
        _communicatorMap.Clear();
        return true;
    }

    internal bool HasCommunicator(string url) => _communicatorMap.ContainsKey(url);

    private CSession SessionOf(string url, int id, IRMIConnectionEvent? connectionEvent)
    {
        createCommunicator(url, out var communicator, connectionEvent);
        if (communicator.getBindingSession() is { } bound)
            return bound;
        var session = new CSession();
        session.setId(id);
        session.bindCommunicator(communicator);
        return session;
    }
}
