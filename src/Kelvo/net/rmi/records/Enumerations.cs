namespace Torvane.Engine.RMI;

/// <summary>The first byte of a packet's body.</summary>
public enum ERMIMessageType : byte
{
    MessageTypeCall,
    MessageTypeCallRet,
    MessageTypeCallRedirect,
    MessageTypeCallRetRedirect,
    MessageTypeMQ,
}

/// <summary>Whether a caller blocks. The client never does.</summary>
public enum ERMICallModel : byte
{
    CallModelSync,
    CallModelAsync,
}

/// <summary>How the server fared with a call.</summary>
public enum ERMIDispatchStatus : byte
{
    DispatchOK,
    DispatchTimeOut,
    DispatchException,
    DispatchObjectNotExist,
    DispatchOperationNotExist,
    DispatchAsync,
}

/// <summary>The kind of a message that waits for a connection.</summary>
public enum EMessageType
{
    EMessageTypeRMI,
    EMessageTypeRMIRouter,
    EMessageTypeMQ,
}

/// <summary>The kinds of message that a connection is made for.</summary>
[Flags]
public enum EPrccessMessageType
{
    EPrccessMessageTypeRMI = 1,
    EPrccessMessageTypeRouter = 2,
    EPrccessMessageTypeMQ = 4,
    EPrccessMessageTypeAll = 7,
}

/// <summary>What has happened to a session's connection.</summary>
public enum ESessionEventType
{
    ESessionEventConnect = 1,
    ESessionEventError = 2,
    ESessionEventClose = 3,
}

/// <summary>How far an outgoing message has come.</summary>
public enum EOutGoingStatus
{
    EOutGoingWaitToSend,
    EOutGoingSendError,
    EOutGoingTimeOut,
    EOutGoingComplate,
}
