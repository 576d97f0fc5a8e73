using Engine;
using Torvane.Framework.Serialize;
using Torvane.Framework.Util;

namespace Torvane.Engine.RMI;

/// <summary>
/// The conversation with one server. It outlives any one connection, and keeps its pending calls and its queued
/// events meanwhile. Only the connection and the event queue are touched by other threads than the main one.
/// </summary>
public partial class CSession : IEventHandler
{
    private readonly IKeepActive _keepActivePrx = new();
    private Dictionary<ushort, CRMIObject> _rmiObjectMap = [];
    private volatile CRMIConnection? _connection;
    private CCommunicator? _communicator;
    private bool _abandon;
    private bool _offline;
    private int _id;
    private int _channelId;
    private int _offlineIntervalSec;
    private object? _userObject;

    public CSession() => _keepActivePrx.bindSession(this);

    /// <summary>The time by which calls run out and the connection is kept alive.</summary>
    internal TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Writes what has been grouped and closes, without waiting. Pending calls get no outcome by it.</summary>
    public virtual bool abandon()
    {
        Disconnect();
        CSessionManager.instance().remove(_id);
        _abandon = true;
        return true;
    }

    /// <summary>Closes the connection now, and abandons the session when the time is up.</summary>
    public bool offline(int timeoutSec)
    {
        if (_offline)
        {
            Logger.LogSys("zrv::CSession::offline, Session has already offline");
            return false;
        }
        Disconnect();
        _offline = true;
        CSessionManager.instance().remove(_id);

        // Timers reach no further than 49 days.
        var period = TimeSpan.FromMilliseconds(Math.Clamp(timeoutSec * 1000L, 0, uint.MaxValue - 1));
        StartTimer(Clock, period, Timeout.InfiniteTimeSpan, ExpireOnMainThread);
        return true;
    }

    public override void handleTimeout(object? source, EventArgs? args)
    {
        StopTimer();
        abandon();
        CSessionManager.instance().ReportAbandoned(this);
    }

    public virtual bool isOffline() => _offline;
    public virtual void setOfflineInterval(int seconds) => _offlineIntervalSec = seconds;
    public bool isAbandon() => _abandon;

    public void binding(CRMIObject rmiObject)
    {
        foreach (ushort identity in rmiObject.getRMIInfos().Keys)
            _rmiObjectMap[identity] = rmiObject;
    }

    public void binding(string endPoint, CRMIObject rmiObject)
    {
        if (IsConnectedTo(endPoint))
            binding(rmiObject);
    }

    public bool binding(Dictionary<ushort, CRMIObject> map)
    {
        _rmiObjectMap = map;
        return true;
    }

    public bool remove(ushort identity) => _rmiObjectMap.Remove(identity);
    public bool remove(string endPoint, ushort identity) => IsConnectedTo(endPoint) && remove(identity);
    public CRMIObject? findRMIObject(ushort identity) => _rmiObjectMap.GetValueOrDefault(identity);

    public bool redirectMessage(CSession session, SRMICall call, ref CSerializeStream os)
    {
        COutgoing.invokeAsyncNoBack(session, call, ref os, ERMIMessageType.MessageTypeCallRedirect);
        return true;
    }

    /// <summary>Only a server's sessions push messages.</summary>
    public bool pushMessage() => false;

    /// <summary>Proxies hold their session; it keeps no list of them.</summary>
    public void addProxy()
    {
    }

    public void bindCommunicator(CCommunicator communicator)
    {
        _communicator = communicator;
        communicator.setBindingSession(this);
    }

    public CCommunicator? getCommunicator() => _communicator;
    public void setConnection(CRMIConnection? connection) => _connection = connection;
    public CRMIConnection? getConnection() => _connection;
    public bool clearConnection() => Interlocked.Exchange(ref _connection, null) is not null;
    public void setId(int id) => _id = id;
    public int getId() => _id;
    public void setChannelId(int channelId) => _channelId = channelId;
    public int getChannelId() => _channelId;
    public void setUserObject(object? userObject) => _userObject = userObject;
    public object? getUserObject() => _userObject;
    public IKeepActive getKeepActivePrx() => _keepActivePrx;

    private bool IsConnectedTo(string endPoint) => _connection?.getEndPointName() == endPoint;

    private void Disconnect()
    {
        (_connection ?? _communicator?.Connection)?.FlushAndEnd();
        clearConnection();
    }

    private void ExpireOnMainThread() => TimerManager.AddTimer(0, 0, 1, () => handleTimeout(this, EventArgs.Empty));
}
