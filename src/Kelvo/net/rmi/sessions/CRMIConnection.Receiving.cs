using Engine;
using Torvane.Engine.BMQ;
using Torvane.Framework.MQ;
using Torvane.Framework.Protocol;
using Torvane.Framework.Serialize;
using Torvane.Framework.Util;

namespace Torvane.Engine.RMI;

// The main thread's side: from the bytes that the sockets have collected to returns and server messages.
public partial class CRMIConnection
{
    /// <summary>A filter of this connection's server messages, for a subclass to set.</summary>
    protected IPrepareCommandHandler? _prepareCommandHandler;

    private readonly CContext _callRetContext = new();
    private readonly CContext _mqContext = new();
    private CSerializeStream _istream = new(isWriter: false);
    private CMessageBlock _mb = new();
    private SRMIReturn _rmiReturn;

    // Oldest first: sockets that the peer has closed with frames still to deliver, then the open one. Under _lockObj.
    private readonly List<TcpLink> _unparsed = [];

    // Whose bytes the protocol holds.
    private TcpLink? _parsed;

    internal bool IsHandlingData { get; private set; }

    public void onReceive(byte[] bytes, int length) => _protocol.receiveData(bytes, length);

    /// <summary>Dispatches every complete frame. One that cannot be parsed raises and closes the connection.</summary>
    public void activeHandleData() => HandleDataUpTo(_client);

    public virtual bool handlePacket(byte[] buffer, int length, IBusinessHandler? handler)
    {
        _istream.InitWithData(buffer, length);
        _istream.prepareToRead();
        CRMiDefine.__read(_istream, out ERMIMessageType type);
        return type switch
        {
            ERMIMessageType.MessageTypeMQ => HandleMessage(),
            ERMIMessageType.MessageTypeCallRet => HandleReturn(),
            _ => true,
        };
    }

    /// <summary>
    /// Dispatches what <paramref name="last"/> has received, after what is left from earlier sockets. A frame that
    /// cannot be parsed is logged and closes the connection; it is raised as well when <paramref name="raise"/> is set.
    /// </summary>
    internal void HandleDataUpTo(TcpLink? last, bool raise = true)
    {
        if (IsHandlingData)
            return;
        IsHandlingData = true;
        try
        {
            TcpLink? link = null;
            while (last is not null && link != last && (link = NextUnparsed(last)) is not null)
                HandleDataOf(link, raise);

            // Without a socket there may still be bytes that were handed to onReceive.
            if (last is null)
                ParseFrames();
        }
        finally
        {
            IsHandlingData = false;
        }
    }

    /// <summary>Sockets that have closed with bytes still to dispatch.</summary>
    internal bool HasLeftovers
    {
        get
        {
            lock (_lockObj)
                return _unparsed.Any(link => link != _client);
        }
    }

    /// <summary>Dispatches what closed sockets have left. A frame that cannot be parsed is only logged.</summary>
    internal void HandleLeftovers()
    {
        TcpLink? last;
        lock (_lockObj)
            last = _unparsed.LastOrDefault(link => link != _client);
        if (last is not null)
            HandleDataUpTo(last, raise: false);
    }

    private TcpLink? NextUnparsed(TcpLink last)
    {
        lock (_lockObj)
        {
            if (!_unparsed.Contains(last))
                return null;
            var oldest = _unparsed[0];
            if (oldest != _client)
                _unparsed.RemoveAt(0);
            return oldest;
        }
    }

    private void HandleDataOf(TcpLink link, bool raise)
    {
        // The last socket may have ended in the middle of a frame.
        if (_parsed is not null && _parsed != link)
            _protocol.DiscardReceived();
        _parsed = link;

        try
        {
            if (link.TakeReceived() is { Length: > 0 } received)
                onReceive(received.GetBuffer(), (int)received.Length);
            ParseFrames();
        }
        catch (Exception error)
        {
            string cause = error is CException known ? $"{known.what()} ({known.code()})" : error.Message;
            Logger.LogSys($"cannot parse what {Address} sent: {cause}");
            lock (_lockObj)
            {
                _unparsed.Remove(link);
                onDisconnected(link, cause, keepReceived: false);
            }
            if (raise)
                throw;
        }
    }

    private void ParseFrames()
    {
        if (_protocol.handleData(this, this, null) == -1)
            throw new CException("protocol handle data error", (int)EZRVErrorCodeSystem.ExceptionCodeBase);
    }

    private bool HandleMessage()
    {
        _mb.Clear();
        _mb.__readHead(_istream);
        _mb._messageHead.channelId = _session?.getChannelId() ?? 0;
        if (_prepareCommandHandler is not null)
        {
            (_mqContext._connection, _mqContext._session) = (this, _session);
            if (_prepareCommandHandler.prepareMesssage(_mqContext, ref _mb, ref _istream) is var verdict and (1 or -1))
                return verdict == 1;
        }

        _istream.setUseBitMark(true);
        try
        {
            CBigMessageQueue.instance().sendMessage(_mb, ref _istream);
        }
        catch (Exception error)
        {
            NetLog.HandlerFailed("MessageTypeMQ, sendMessage exception: ", error);
        }
        return true;
    }

    private bool HandleReturn()
    {
        _rmiReturn.__read(_istream);
        if (_rmiReturn.messageId <= 0)
            return true;
        if (_session is not { } session)
            return false;
        if (!CIncomming.prepareIncomming(session, _rmiReturn.messageId, out var record))
            return true;

        (_callRetContext._connection, _callRetContext._session) = (this, session);
        (_callRetContext._messageId, _callRetContext._dispatchStatus) = _rmiReturn;
        try
        {
            record.__back(_callRetContext, ref _istream);
        }
        catch (Exception error)
        {
            NetLog.HandlerFailed("MessageTypeCallRet, back exception: ", error);
        }
        CRMIObjectBind.Delete(record);
        return true;
    }
}
