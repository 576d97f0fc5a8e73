using Torvane.Framework.Serialize;
using Torvane.Framework.Util;

namespace Torvane.Engine.RMI;

/// <summary>The pooled record of one pending call, or of one message that waits for a connection.</summary>
public class CRMIObjectBind : IEventHandler
{
    private static readonly ObjectPool<CRMIObjectBind> _pool = new(1, null, null);

    private DateTime _createTime = DateTime.Now;
    private ERMICallModel _callModel = ERMICallModel.CallModelAsync;
    private ERMIDispatchStatus _dispatchStatus;
    private EOutGoingStatus _outGoingStatus;
    private EMessageType _messageType;
    private int _messageId;
    private SRMICall _rmiCall;
    private CRMIObject? _rmiObject;
    private CSerializeStream? _buffer;
    private CSession? _session;
    private volatile bool _timeout;
    private SRMIReturn _callRet;
    private CSerializeStream? _exStream;
    private bool _isPooled;

    // A deadline, not a timer: there is then no late tick that could mark the record's next call.
    private TimeProvider? _clock;
    private long _deadline;

    /// <summary>
    /// Changes whenever the record goes back to the pool, so a holder can tell that it is no longer theirs.
    /// </summary>
    internal int Lease { get; private set; }

    /// <summary>The record's place among those that wait for a connection.</summary>
    internal long QueueOrder { get; set; }

    internal CSerializeStream Buffer => _buffer ??= new CSerializeStream();

    public static CRMIObjectBind Create()
    {
        var record = _pool.New();
        record._isPooled = false;
        return record;
    }

    public static void Delete(CRMIObjectBind? t)
    {
        if (t is null || t._isPooled)
            return;
        t.reset();
        t._isPooled = true;
        t.Lease++;
        t._rmiObject?.OnRecordReleased();
        _pool.Delete(t);
    }

    public void reset()
    {
        _messageId = 0;
        _outGoingStatus = EOutGoingStatus.EOutGoingWaitToSend;
        _messageType = EMessageType.EMessageTypeRMI;
        _buffer?.clear();
        _exStream?.clear();
        _session = null;
        _timeout = false;
        StopTimeOut();
    }

    public override void handleTimeout(object? source, EventArgs? args) => _timeout = true;

    public bool isTimeout() => _timeout || _clock?.GetTimestamp() >= _deadline;

    /// <summary>Delivers a return, whose head has been read, to the back object.</summary>
    public virtual void __back(CContext context, ref CSerializeStream stream)
    {
        stream.setUseBitMark(true);
        if (_rmiObject is not { } backObject)
            return;
        try
        {
            if (context._dispatchStatus == ERMIDispatchStatus.DispatchOK)
                backObject.__response(ref stream);
            else
                backObject.zrvException(ReadFailure(context._dispatchStatus, stream));
        }
        catch (CException error)
        {
            backObject.zrvException(error);
        }
    }

    /// <summary>Serving side: answers the call with an exception.</summary>
    public virtual void __exception(CException ex)
    {
        var stream = _exStream ??= new CSerializeStream();
        stream.clear();
        __perpareToDispatch(ref stream, ERMIDispatchStatus.DispatchException);
        stream.writeException(ex);
        __response(ref stream, ERMIDispatchStatus.DispatchException);
    }

    /// <summary>Serving side: sends the return that has been written, once.</summary>
    public void __response(ref CSerializeStream os, ERMIDispatchStatus status)
    {
        if (_session is null)
            return;
        var context = new CContext { _dispatchStatus = status, _messageId = _messageId }.Use(_session);
        COutgoing.dispatch(ref context, ref os, _rmiCall);
        _session = null;
    }

    /// <summary>Serving side: writes the head of the return.</summary>
    public void __perpareToDispatch(ref CSerializeStream des, ERMIDispatchStatus status)
    {
        var call = _rmiCall with { messageId = _messageId };
        COutgoing.prepareToDispatch(ref des, ref call, ref _callRet, status);
    }

    public void setMessageId(int messageId) => _messageId = messageId;
    public int getMessageId() => _messageId;
    public void setCallModel(ERMICallModel callModel) => _callModel = callModel;
    public ERMICallModel getCallModel() => _callModel;
    public void setRMIObject(CRMIObject? rmiObject) => _rmiObject = rmiObject;
    public CRMIObject? getRMIObject() => _rmiObject;
    public void getBuffer(out CSerializeStream buffer) => buffer = Buffer;
    public void setSession(CSession? session) => _session = session;
    public CSession? getSession() => _session;
    public void setMessageType(EMessageType messageType) => _messageType = messageType;
    public EMessageType getMessageType() => _messageType;
    public void setRMICall(SRMICall rmiCall) => _rmiCall = rmiCall;
    public SRMICall getRMICall() => _rmiCall;
    public void setCreateTime(DateTime createTime) => _createTime = createTime;
    public DateTime getCreateTime() => _createTime;
    public void setDispatchStatus(ERMIDispatchStatus status) => _dispatchStatus = status;
    public ERMIDispatchStatus getDispatchStatus() => _dispatchStatus;
    public void setOutgoingStatus(EOutGoingStatus status) => _outGoingStatus = status;
    public EOutGoingStatus getOutgoingStatus() => _outGoingStatus;

    /// <summary>Keeps a copy of the packet, since the stream that holds it is about to be reused.</summary>
    public void setBuffer(CSerializeStream packet)
    {
        if (packet == Buffer)
            return;
        Buffer.clear();
        Buffer.Body.WriteRaw(packet.Body.Content);
    }

    internal void StartTimeOut(TimeProvider clock, int milliseconds)
    {
        _clock = clock;
        _deadline = clock.GetTimestamp() + milliseconds * clock.TimestampFrequency / 1000;
    }

    internal void StopTimeOut() => _clock = null;

    private static CException ReadFailure(ERMIDispatchStatus status, CSerializeStream stream) => status switch
    {
        ERMIDispatchStatus.DispatchTimeOut => new CTimeOutException(),
        ERMIDispatchStatus.DispatchException => stream.readException(),
        _ => new CException("UnkownException", (int)EZRVErrorCodeSystem.ExceptionCodeUnkown),
    };
}
