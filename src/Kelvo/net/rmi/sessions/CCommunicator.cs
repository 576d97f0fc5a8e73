using System.Globalization;
using ZRFProtocol;

namespace Torvane.Engine.RMI;

/// <summary>One game server's address, with the connection to it and the session that uses that connection.</summary>
public class CCommunicator
{
    private readonly CRMIConnection _connection;
    private volatile bool _connecting;
    private volatile bool _connected;
    private string _url = "";
    private IRMIConnectionEvent? _connectionEvent;
    private IPrepareCommandHandler? _prepareCommandHandler;
    private CSession? _session;
    private CProtocol? _prepareProtocol;
    private CProtocol? _protocol;

    public CCommunicator() : this(new CProtocol())
    {
    }

    internal CCommunicator(CProtocol frameLayer)
    {
        _protocol = new CGroupProtocol(frameLayer);
        _connection = new CRMIConnection(_protocol, _prepareProtocol, (int)EPrccessMessageType.EPrccessMessageTypeAll);
    }

    /// <summary>The connection, open or not; the session has it only while it is open.</summary>
    internal CRMIConnection Connection => _connection;

    /// <summary>
    /// Starts to connect. Returns -1 for an address that is not "host:port"; a bad host or port raises.
    /// </summary>
    public virtual int connect()
    {
        if (_connecting)
            return 0;
        if (_url.Split(':') is not [var host, var portText])
            return -1;
        int port = int.Parse(portText, CultureInfo.InvariantCulture);
        _connecting = true;
        _connection.setSession(_session);
        _connection.connect(host, port);
        return 0;
    }

    public void setServerURL(string url) => _url = url;
    public string getServerURL() => _url;
    public void setConnectionEvent(IRMIConnectionEvent? connectionEvent) => _connectionEvent = connectionEvent;
    public IRMIConnectionEvent? getConnectionEvent() => _connectionEvent;
    public void setBindingSession(CSession? session) => _session = session;
    public CSession? getBindingSession() => _session;
    public void setConnecting(bool connecting) => _connecting = connecting;
    public bool isConnecting() => _connecting;
    public void setConnected(bool connected) => _connected = connected;
    public bool isConnected() => _connected;
    public void setPrepareCommandHandler(IPrepareCommandHandler? handler) => _prepareCommandHandler = handler;
    public IPrepareCommandHandler? getPrepareCommandHandler() => _prepareCommandHandler;

    /// <summary>The connection keeps the layers that it was built with.</summary>
    public void setProtocols(CProtocol? protocol, CProtocol? prepareProtocol) =>
        (_protocol, _prepareProtocol) = (protocol, prepareProtocol);

    public void SetIsEncry(bool isEncry) => _protocol?.setIsEncry(isEncry);

    // The flags are read in the order opposite to that in which an opening connection writes them, so one that has
    // opened this very moment is never taken for idle and replaced.
    internal bool EnsureConnecting() => _connecting || _connected || connect() != -1;
}
