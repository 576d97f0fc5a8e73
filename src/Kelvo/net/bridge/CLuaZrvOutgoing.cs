using Torvane.Engine.RMI;
using Torvane.Framework.Serialize;

namespace Engine;

/// <summary>
/// The one call that the scripts are making: they reset the shared stream, prepare the call, write its arguments
/// and send it.
/// </summary>
public sealed class CLuaZrvOutgoing : COutgoing
{
    private static readonly CLuaZrvOutgoing shared = new();

    private readonly CContext context = new();
    private readonly ZRVLuaRmiObject backObject = new();
    private SRMICall call = new() { callSynchType = ERMICallModel.CallModelAsync };
    private SIdentity sIdentity;
    private CSession? session;
    private CRMIObjectBind? objectBind;
    private int objectBindLease;

    private CLuaZrvOutgoing()
    {
    }

    public static CLuaZrvOutgoing Instance() => shared;

    /// <summary>Writes the call's head. With neither callback, the server is asked for no return.</summary>
    public void perpareInvoke(Action? responseHandler, Action<int, string>? exceptionHandler, int sessionType,
        short rmiIdentity)
    {
        clear();
        session = CLuaSessionManager.Instance().getSession(sessionType);
        if (session is null)
            return;
        context.Use(session);
        call.rmiIdentity = rmiIdentity;

        bool wantsOutcome = responseHandler is not null || exceptionHandler is not null;
        if (wantsOutcome && !MakePending(session, responseHandler, exceptionHandler))
            clear();
        else
            WriteHead(CLuaZrvSerializestream.InstanceNo(), ERMIMessageType.MessageTypeCall, call);
    }

    /// <summary>Sends everything that the shared stream holds as the prepared call.</summary>
    public void invokeAsyncInAMIF()
    {
        if (session is null)
        {
            clear();
            return;
        }

        // A call may be sent again after it has ended, when its record belongs to the pool or to another call.
        var record = objectBind?.Lease == objectBindLease ? objectBind : null;
        CSerializeStream stream = CLuaZrvSerializestream.InstanceNo();
        invokeAsync(context, call, ref stream, ref record);
    }

    /// <summary>Names a remote object and its callback. Nothing is sent.</summary>
    public void invokeAsyncInAMIO(Action? backObjectHandler, int sessionType, string identity, string? operation,
        object? key)
    {
        if (CLuaSessionManager.Instance().getSession(sessionType) is not { } named)
            return;
        context.Use(named);
        sIdentity.name = identity;
        if (backObjectHandler is null)
            return;
        backObject.registerCallBackObjectHandler(backObjectHandler);
        backObject.registerCallBackExceptionHandler(null);
    }

    public void clear()
    {
        call.rmiIdentity = 0;
        call.messageId = 0;
        objectBind = null;
        session = null;
        context.Use(null);
    }

    private bool MakePending(CSession owner, Action? responseHandler, Action<int, string>? exceptionHandler)
    {
        var record = CRMIObjectBind.Create();
        var callbacks = record.getRMIObject() as ZRVLuaRmiFunction ?? new ZRVLuaRmiFunction();
        callbacks.callBackResponseHandler = responseHandler;
        callbacks.callBackExceptionHandler = exceptionHandler;
        record.setRMIObject(callbacks);
        record.setCallModel(ERMICallModel.CallModelAsync);
        record.setSession(owner);
        (objectBind, objectBindLease) = (record, record.Lease);
        return CIncomming.prepare(owner, ref call, ref record);
    }
}
