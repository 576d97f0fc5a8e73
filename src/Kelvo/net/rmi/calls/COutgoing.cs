/*
 * Takes an asynchronous call from its head to the socket: prepareInvoke makes a record if there is
 * a back object and writes the head, the caller adds the arguments, and invokeAsync filters the
 * call, then sends or queues it. Without a connection the bytes wait in a pooled record while a
 * connection is started, and dispatchWaitMessage writes them later. The serving side calls
 * prepareToDispatch, adds the result, and ends with dispatch. Direct sends share one scratch
 * stream, which ties them to a single thread.
 */
using Torvane.Framework.Serialize;
using Torvane.Framework.Util;

namespace Torvane.Engine.RMI;

/// <summary>
/// Writes the heads of calls and sends them, or queues them while there is no connection. Main thread only.
/// </summary>
public class COutgoing
{
    public static readonly CException notInstEx =
        new("ExceptionCodeNotInstantiation", (int)EZRVErrorRMI.ExceptionCodeNotInstantiation);

    public static readonly CRMIException rmiEx = new("object not bind session exception");
    public static readonly CRMIException rmiEx2 =
        new("zrv::CConnectionConnectException push wait to send message error");
    public static readonly CConnectionNotConnectException notCntEx = new();
    public static readonly CConnectionWriteException cntWrtEx = new();

    /// <summary>
    /// Scratch for building packets, reused by each direct send; IKeepActive passes a stream of its
    /// own because it may run on a timer thread.
    /// </summary>
    private static readonly CSerializeStream packetStream = new();

    /// <summary>Begins a call in a stream that has just been cleared; the caller goes on with the arguments.</summary>
    public static void prepareInvoke(CContext context, ref CSerializeStream os, ref SRMICall call,
        CRMIObject? backObject, out CRMIObjectBind? objectBind, ERMIMessageType type)
    {
        call.callSynchType = ERMICallModel.CallModelAsync;
        call.messageId = 0;
        objectBind = backObject is null ? null : NewRecord(context._session, backObject);
        var session = context._session;
        // The head contains the message id, so it is written only after CIncomming.prepare has had
        // the call by reference; if that fails, no head is written. Without a session the head
        // still goes in, with id 0, and invokeAsyncBack can then fail the call with rmiEx.
        if (objectBind is null || session is null || CIncomming.prepare(session, ref call, ref objectBind))
            WriteHead(os, type, call);
    }

    public static void invokeAsync(CContext context, SRMICall call, ref CSerializeStream os,
        ref CRMIObjectBind? objectBind)
    {
        bool foundNoFreeId = call.messageId < 0;
        // Neither case raises or tells the back object here, and a negative id never reaches the
        // filter.
        if (foundNoFreeId || !PassesFilter(context, call, objectBind?.getRMIObject()))
            return;
        if (objectBind is { } record)
            invokeAsyncBack(context, ref call, ref os, ref record);
        else if (context._session is { } session)
            invokeAsyncNoBack(session, call, ref os, ERMIMessageType.MessageTypeCall);
    }

    public static void invokeAsyncBack(CContext context, ref SRMICall call, ref CSerializeStream os,
        ref CRMIObjectBind objectBind)
    {
        if (context._session is not { } session)
        {
            // The session and the id are read before the record is handed on, since resetting a
            // record clears both.
            objectBind.getSession()?.removeBackObject(objectBind.getMessageId());
            CIncomming.backException(objectBind, rmiEx);
        }
        else if (SendOrQueue(session, os, objectBind) is { } failure)
        {
            CIncomming.proccessException(session, call.messageId, failure);
        }
    }

    /// <summary>Sends a message whose fate nobody is told.</summary>
    public static void invokeAsyncNoBack(CSession session, SRMICall call, ref CSerializeStream os, ERMIMessageType type)
    {
        if (session.getConnection() is { } connection)
        {
            connection.send(CSerializeHelper.ToPacket(os, packetStream));
            return;
        }

        // With no session and no back object, this record only carries bytes; a plain call keeps
        // the default type, EMessageTypeRMI.
        var record = NewRecord(null, null);
        if (type == ERMIMessageType.MessageTypeMQ)
        {
            record.setMessageType(EMessageType.EMessageTypeMQ);
        }
        else if (type == ERMIMessageType.MessageTypeCallRedirect)
        {
            record.setMessageType(EMessageType.EMessageTypeRMIRouter);
            // A nonzero id makes dispatchWaitMessage list the redirect in errorList if it cannot
            // be written.
            record.setMessageId(call.messageId);
        }
        QueueAndConnect(session, os, record);
    }

    /// <summary>Sends what has waited for the connection, and lists the calls that could not be written.</summary>
    public static void dispatchWaitMessage(CSession session, CRMIConnection connection,
        ref List<CRMIObjectBind> errorList)
    {
        var waiting = new List<CRMIObjectBind>();
        session.peekWaitToSendMessage(ref waiting);
        foreach (var record in waiting)
        {
            bool failed = connection.send(record.Buffer.ToBytes()) == -1;
            // A failed record with an id passes to the caller through errorList and is not pooled
            // here. Otherwise the session decides: a written call with id 7 that is still
            // registered under 7 stays for its return, while an unregistered record goes back to
            // the pool.
            if (failed && record.getMessageId() != 0)
                errorList.Add(record);
            else if (session.FindBackObject(record.getMessageId()) != record)
                CRMIObjectBind.Delete(record);
        }
    }

    /// <summary>Serving side: sends a return, if the call asked for one.</summary>
    public static void dispatch(ref CContext context, ref CSerializeStream outBuffer, SRMICall rmiCall)
    {
        if (rmiCall.messageId > 0)
            context._connection?.send(CSerializeHelper.ToPacket(outBuffer, packetStream));
    }

    /// <summary>Serving side: writes the head of a return.</summary>
    public static void prepareToDispatch(ref CSerializeStream des, ref SRMICall call, ref SRMIReturn callRet,
        ERMIDispatchStatus status)
    {
        callRet = new SRMIReturn(call.messageId, status);
        CRMiDefine.__write(ref des, ERMIMessageType.MessageTypeCallRet);
        callRet.__write(ref des);
        // Bit marks start only after the head; CRMIObjectBind.__back turns them on at the same
        // point when reading.
        des.setUseBitMark(true);
    }

    /// <summary>
    /// A missing session, communicator or handler makes the chain null, which counts as consent.
    /// </summary>
    internal static bool PassesFilter(CContext context, SRMICall call, CRMIObject? backObject) =>
        context._session?.getCommunicator()?.getPrepareCommandHandler()?.prepareCommand(call, context, backObject)
        ?? true;

    private protected static void WriteHead(CSerializeStream os, ERMIMessageType type, SRMICall call)
    {
        CRMiDefine.__write(ref os, type);
        // A queue message has its own head, so only the type byte is written; the others continue
        // with id, call model and method.
        if (type != ERMIMessageType.MessageTypeMQ)
            call.__write(ref os);
        os.setUseBitMark(true);
    }

    private static CRMIObjectBind NewRecord(CSession? session, CRMIObject? backObject)
    {
        // Reset leaves the back object and call model of the previous use in place, so they must
        // be set here, even to null.
        var record = CRMIObjectBind.Create();
        record.setCallModel(ERMICallModel.CallModelAsync);
        record.setRMIObject(backObject);
        record.setSession(session);
        return record;
    }

    /// <summary>
    /// Null means written or queued, not that the server has answered; otherwise the result is the
    /// exception to report.
    /// </summary>
    private static CException? SendOrQueue(CSession session, CSerializeStream os, CRMIObjectBind record)
    {
        if (session.getConnection() is not { } connection)
            return QueueAndConnect(session, os, record);
        return connection.send(CSerializeHelper.ToPacket(os, packetStream)) == -1 ? cntWrtEx : null;
    }

    private static CException? QueueAndConnect(CSession session, CSerializeStream os, CRMIObjectBind record)
    {
        var packet = record.Buffer;
        packet.clear();
        CSerializeHelper.appendTo(ref os, ref packet);
        if (!session.pushWaitToSendMessage(record))
            return rmiEx2;
        // A missing communicator compares as not true and so fails like an address that is not
        // "host:port"; a port that is no number raises from connect instead.
        return session.getCommunicator()?.EnsureConnecting() == true ? null : notCntEx;
    }
}
