using System.Diagnostics.CodeAnalysis;
using Torvane.Framework.Util;

namespace Torvane.Engine.RMI;

/// <summary>Makes a call pending, and ends it exactly once: by its return, a failure or its time-out.</summary>
public static class CIncomming
{
    public static readonly CRMIException rmiEx = new("CRMIUserException insert back object exception");
    public static readonly CTimeOutException timeOutEx = new();
    public static readonly CConnectionNotConnectException cntNotEx = new();
    public static readonly CConnectionClosedException cntClosedEx = new();

    /// <summary>
    /// Gives the call its message id and starts its time-out. With no id free the call has failed and its record is
    /// gone when this returns false.
    /// </summary>
    public static bool prepare(CSession session, ref SRMICall call, [DisallowNull] ref CRMIObjectBind? objectBind)
    {
        var record = objectBind;
        call.messageId = session.insertBackObject(record);
        if (call.messageId < 0)
        {
            objectBind = null!;
            backException(record, rmiEx);
            return false;
        }
        record.StartTimeOut(session.Clock, CRMIConfig.instance().getTimeOut());
        record.setMessageId(call.messageId);
        return true;
    }

    /// <summary>Takes a pending call out to end it. One whose time has run out is left for the sweep.</summary>
    public static bool prepareIncomming(CSession? session, int messageId,
        [NotNullWhen(true)] out CRMIObjectBind? objectBind)
    {
        objectBind = session?.FindBackObject(messageId);
        if (session is null || objectBind is null || objectBind.isTimeout())
        {
            objectBind = null;
            return false;
        }
        session.removeBackObject(messageId);
        objectBind.StopTimeOut();
        return true;
    }

    public static void backException(CRMIObjectBind objectBind, CException ex)
    {
        try
        {
            objectBind.getRMIObject()?.zrvException(ex);
        }
        finally
        {
            CRMIObjectBind.Delete(objectBind);
        }
    }

    public static bool proccessException(CSession? session, int messageId, CException ex)
    {
        if (!prepareIncomming(session, messageId, out var record))
            return false;
        backException(record, ex);
        return true;
    }

    public static void proccessExceptionList(CSession session, List<CRMIObjectBind> records, CException ex) =>
        FailAll(session, [.. records.Select(record => record.getMessageId())], ex);

    public static void proccessTimeoutException(CRMIObjectBind objectBind)
    {
        if (objectBind.getSession() is not { } session)
            return;
        session.removeBackObject(objectBind.getMessageId());
        backException(objectBind, timeOutEx);
    }

    public static void proccessConnectException(CSession session)
    {
        var waiting = new List<CRMIObjectBind>();
        session.peekWaitToSendMessage(ref waiting);
        proccessExceptionList(session, waiting, cntNotEx);
    }

    public static void proccessCloseException(CSession session)
    {
        session.ForgetQueuedCalls();
        FailAll(session, [.. session.PendingIds], cntClosedEx);
    }

    // By id, taken beforehand: a callback may make new calls, and those reuse the records of calls that have ended.
    private static void FailAll(CSession session, int[] messageIds, CException ex)
    {
        foreach (int messageId in messageIds)
            proccessException(session, messageId, ex);
    }
}
