namespace Torvane.Engine.RMI;

/// <summary>
/// The default handler: sends the calls that waited for a connection, or fails them when there is none.
/// </summary>
public class CRMIConnectionEvent : IRMIConnectionEvent
{
    public virtual void onConnected(CRMIConnection? connection, CSession? session)
    {
        if (connection is null || session is null)
            return;
        var unsent = new List<CRMIObjectBind>();
        COutgoing.dispatchWaitMessage(session, connection, ref unsent);
        session.getCommunicator()?.setConnecting(false);
        CIncomming.proccessExceptionList(session, unsent, COutgoing.cntWrtEx);
    }

    /// <summary>There is a connection here only if a new one opened first; otherwise pending calls time out.</summary>
    public virtual void onClosed(CRMIConnection? connection)
    {
        if (connection?.getSession() is { } session)
            CIncomming.proccessCloseException(session);
    }

    public virtual void onConnectError(string serverUrl, CSession session)
    {
        try
        {
            CIncomming.proccessConnectException(session);
        }
        finally
        {
            session.getCommunicator()?.setConnecting(false);
        }
    }
}
