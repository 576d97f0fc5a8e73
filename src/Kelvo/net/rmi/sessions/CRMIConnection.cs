using System.Net;
using System.Net.Sockets;
using Engine;
using Torvane.Framework.Protocol;
using Torvane.Framework.Util;
using ZRFProtocol;

namespace Torvane.Engine.RMI;

/// <summary>
/// The TCP connection of one communicator, through any number of sockets in turn. Socket threads only collect bytes
/// and queue events; everything is parsed and dispatched on the main thread.
/// </summary>
/// <remarks>Locks are taken in this order: frame layer, group layer, connection, then session or socket.</remarks>
public partial class CRMIConnection : IEventHandler, IIOHandler, IBusinessHandler
{
    public const int MAX_READ = 524288;

    private static readonly TimeSpan _delay = TimeSpan.FromMilliseconds(10000);

    private readonly Lock _lockObj = new();
    private readonly CProtocol _protocol;
    private volatile CSession? _session;
    private string _endPointName = "";
    private DateTime _lastFlushDt = DateTime.MinValue;
    private double _flushInterval;

    // Keep-alives go by this, since the wall clock can be set back.
    private long _lastWriteTimestamp = NeverWritten;
    private const long NeverWritten = long.MinValue;

    // The socket that is connecting or open. Callbacks of any other are late, and change nothing.
    private volatile TcpLink? _client;
    private volatile bool _isOpen;

    // Set from the first call refused for want of room until one fits again, so that the log says so once.
    private volatile bool _isRefusing;

    public CRMIConnection(CProtocol protocol, CProtocol? prepareProtocol, int processMessageType) =>
        _protocol = protocol;

    private TimeProvider Clock => _session?.Clock ?? TimeProvider.System;
    private CCommunicator? Communicator => _session?.getCommunicator();

    /// <summary>The server's address as the session was given it, for the log.</summary>
    private string Address => Communicator?.getServerURL() is { Length: > 0 } url ? url : _endPointName;

    /// <summary>How many bytes may wait for the server to take them before new packets are refused.</summary>
    internal long UnsentLimit { get; set; } = NetworkSettings.Read().UnsentLimit;

    /// <summary>Whether the socket's reading waits for the pump to take what it has collected.</summary>
    internal bool IsReadingPaused => _client?.IsReadingPaused == true;

    public string getEndPointName() => _endPointName;
    public CSession? getSession() => _session;
    public void setSession(CSession? session) => _session = session;

    /// <summary>Starts to connect, in place of any socket there is. Looking a name up blocks, and may raise.</summary>
    public void connect(string host, int port)
    {
        lock (_lockObj)
            DropClient(keepReceived: false);
        _protocol.DiscardUnsent();

        var endPoint = new IPEndPoint(Resolve(host), port);
        var client = new TcpLink(endPoint);
        lock (_lockObj)
        {
            _endPointName = endPoint.ToString();
            _client = client;
            Communicator?.setConnecting(true);
        }
        client.Connect(error => onConnected(client, error));
    }

    public void close() => onDisconnected(_client, "abandon", keepReceived: true);

    public void close(TimeSpan wait) => close();

    /// <summary>
    /// Adds a packet to the group that the next flush writes. Returns 0, or -1 when it is refused: also when the
    /// server has yet to take so much that the packet would go past the limit.
    /// </summary>
    public virtual int send(byte[] buffer)
    {
        if (!HasRoomFor(buffer.Length))
            return -1;
        return _protocol.sendDataEncrypt(buffer, buffer.Length, this) ? 0 : -1;
    }

    public virtual int sendData(byte[] buffer, int length)
    {
        if (_client is not { } client || !_isOpen)
        {
            NetLog.Caught("sendData fail: ", new IOException("tcp client not init"));
            return -1;
        }
        _lastFlushDt = Clock.GetLocalNow().DateTime;
        Volatile.Write(ref _lastWriteTimestamp, Clock.GetTimestamp());
        return client.Write(buffer.AsSpan(0, length)) ? 0 : -1;
    }

    public void flush() => _protocol.flush(this);

    public void flush(DateTime dt)
    {
        if ((dt - _lastFlushDt).TotalMilliseconds > _flushInterval)
            flush();
    }

    public void setFlushInterval(double milliseconds) => _flushInterval = milliseconds;

    /// <summary>The keep-alive tick, on a timer thread.</summary>
    public void onTimerHandler(object? source, EventArgs? args)
    {
        long lastWrite = Volatile.Read(ref _lastWriteTimestamp);
        if (!_isOpen || (lastWrite != NeverWritten && Clock.GetElapsedTime(lastWrite) <= _delay))
            return;
        try
        {
            _session?.getKeepActivePrx().keepActive_async(null, 0);
        }
        catch (Exception error)
        {
            // Left alone, an error on a timer thread ends the process.
            NetLog.Caught("keepActive exception: ", error);
        }
    }

    /// <summary>Writes the group and closes; or calls off a connect that is under way, without any event.</summary>
    internal void FlushAndEnd()
    {
        if (_isOpen)
            flush();
        lock (_lockObj)
        {
            if (_isOpen)
            {
                close();
            }
            else if (_client is not null)
            {
                DropClient(keepReceived: false);
                Communicator?.setConnecting(false);
            }
        }
    }

    // A server that reads nothing would otherwise have the client hold every call it makes, without end.
    private bool HasRoomFor(int length)
    {
        long unsent = (_client?.UnsentLength ?? 0) + _protocol.UnflushedLength;
        bool fits = unsent + length <= UnsentLimit;
        if (!fits && !_isRefusing)
        {
            Logger.LogSys(
                $"sendData refused: {Address} has yet to take {unsent} bytes, and the limit is {UnsentLimit}");
        }
        _isRefusing = !fits;
        return fits;
    }

    private static IPAddress Resolve(string host) =>
        IPAddress.TryParse(host, out var address)
            ? address
            : Dns.GetHostAddresses(host).FirstOrDefault() ?? throw new IOException("can not find ip " + host);

    private void onConnected(TcpLink client, Exception? error)
    {
        lock (_lockObj)
        {
            if (client != _client)
                return;
            error ??= TryOpen(client);
            if (error is null)
            {
                Logger.LogSys("success connect to : " + _endPointName);
                return;
            }

            // The communicator stays marked as connecting: it is for the event's handler to allow another attempt.
            DropClient(keepReceived: false);
            if (error is SocketException)
                Logger.LogSys("connect server failed: " + _endPointName);
            else
                NetLog.Caught("connect sever exception:", error);
            _session?.addSessionEvent(ESessionEventType.ESessionEventError);
        }
    }

    private Exception? TryOpen(TcpLink client)
    {
        try
        {
            StartTimer(Clock, _delay, _delay, () => onTimerHandler(this, EventArgs.Empty));
            client.StartReading(reason => onDisconnected(client, reason, keepReceived: true));
        }
        catch (Exception error)
        {
            return error;
        }
        _unparsed.Add(client);
        _isOpen = true;
        Communicator?.setConnected(true);
        Communicator?.setConnecting(false);
        _session?.OnConnectionOpened(this);
        return null;
    }

    /// <summary>
    /// Closes, once. Unless <paramref name="keepReceived"/> is cleared, what the socket has collected is still
    /// dispatched: by the pump that delivers the close, before the close.
    /// </summary>
    private void onDisconnected(TcpLink? client, string msg, bool keepReceived)
    {
        lock (_lockObj)
        {
            if (!_isOpen || client != _client)
            {
                Logger.LogSys("onDisconnected, connection not connected, " + msg);
                return;
            }
            Communicator?.setConnecting(false);
            DropClient(keepReceived);
            _session?.OnConnectionClosed(keepReceived ? client : null);
            Logger.LogSys("on close connect: " + msg);
        }
    }

    private void DropClient(bool keepReceived)
    {
        if (_client is not { } client)
            return;
        _client = null;
        _isOpen = false;
        StopTimer();
        client.Close();
        if (!keepReceived)
            _unparsed.Remove(client);
        Communicator?.setConnected(false);
        _session?.clearConnection();
    }
}
