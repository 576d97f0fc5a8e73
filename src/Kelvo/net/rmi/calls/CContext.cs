namespace Torvane.Engine.RMI;

/// <summary>Where a call or a message is travelling, and how it stands.</summary>
public sealed class CContext
{
    public CRMIConnection? _connection;
    public CSession? _session;
    public ERMIDispatchStatus _dispatchStatus;
    public int _messageId;
    public ERMIMessageType _messageType;

    public CContext()
    {
    }

    public CContext(CRMIConnection? connection, CSession? session, ERMIDispatchStatus dispatchStatus, int messageId,
        ERMIMessageType messageType)
    {
        _connection = connection;
        _session = session;
        _dispatchStatus = dispatchStatus;
        _messageId = messageId;
        _messageType = messageType;
    }

    /// <summary>Takes the session, with the connection that it has now.</summary>
    internal CContext Use(CSession? session)
    {
        _session = session;
        _connection = session?.getConnection();
        return this;
    }
}
