using System.Diagnostics.CodeAnalysis;
using Torvane.Framework.Util;

namespace Torvane.Engine.RMI;

// The calls that await their return, and the messages that await a connection.
public partial class CSession
{
    private readonly CIDMap _rmiBackObjectMap = new();
    private readonly Dictionary<int, CRMIObjectBind> _rmiSendObjectMap = [];
    private readonly List<CRMIObjectBind> _rmiSendObjectList = [];
    private readonly List<int> _keyList = [];
    private long _queuedCount;
    private bool _sweeping;

    internal int LargestMessageId
    {
        init => _rmiBackObjectMap = new CIDMap { LargestId = value };
    }

    internal Dictionary<int, object>.KeyCollection PendingIds => _rmiBackObjectMap.getIdMap().Keys;

    public int insertBackObject(CRMIObjectBind bind) => _rmiBackObjectMap.insert(bind);

    public bool findRemoveBackObject(int messageId, [NotNullWhen(true)] out CRMIObjectBind? bind)
    {
        _rmiSendObjectMap.Remove(messageId);
        _rmiBackObjectMap.findRemove(messageId, out object? found);
        return (bind = (CRMIObjectBind?)found) is not null;
    }

    public bool removeBackObject(int messageId) => findRemoveBackObject(messageId, out _);

    /// <summary>False for a call that is no longer pending.</summary>
    public bool pushWaitToSendMessage(CRMIObjectBind bind)
    {
        if (bind.getMessageId() == 0 || bind.getMessageType() != EMessageType.EMessageTypeRMI)
        {
            _rmiSendObjectList.Add(bind);
            return true;
        }
        if (!_rmiBackObjectMap.find(bind.getMessageId()))
            return false;
        if (_rmiSendObjectMap.TryAdd(bind.getMessageId(), bind))
            bind.QueueOrder = _queuedCount++;
        return true;
    }

    /// <summary>
    /// Takes out everything that waits: the calls in their order, then the messages without reply in theirs.
    /// </summary>
    public void peekWaitToSendMessage(ref List<CRMIObjectBind> list)
    {
        list.AddRange(_rmiSendObjectMap.Values.OrderBy(bind => bind.QueueOrder));
        list.AddRange(_rmiSendObjectList);
        _rmiSendObjectMap.Clear();
        _rmiSendObjectList.Clear();
    }

    /// <summary>Takes out every pending call, sent or not.</summary>
    public void peekAllMessage(ref List<CRMIObjectBind> list)
    {
        var pending = new List<object>();
        _rmiBackObjectMap.findRemoveAll(ref pending);
        list.AddRange(pending.Cast<CRMIObjectBind>());
        ForgetQueuedCalls();
    }

    /// <summary>Fails the calls whose time has run out.</summary>
    public void proccessTimeoutObj()
    {
        if (_sweeping)
            return;
        _sweeping = true;
        try
        {
            _keyList.AddRange(PendingIds);
            foreach (int messageId in _keyList)
            {
                if (FindBackObject(messageId) is { } bind && bind.isTimeout())
                    CIncomming.proccessTimeoutException(bind);
            }
        }
        finally
        {
            _keyList.Clear();
            _sweeping = false;
        }
    }

    internal CRMIObjectBind? FindBackObject(int messageId) =>
        _rmiBackObjectMap.find(messageId, out object? found) ? (CRMIObjectBind)found : null;

    internal void ForgetQueuedCalls() => _rmiSendObjectMap.Clear();
}
