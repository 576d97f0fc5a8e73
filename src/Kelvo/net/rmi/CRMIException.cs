using Torvane.Framework.Util;
using static Torvane.Framework.Util.EZRVErrorRMI;

namespace Torvane.Engine.RMI;

/// <summary>A remote call has failed.</summary>
public class CRMIException(string what, int code) : CException(what, code)
{
    public CRMIException(string what) : this(what, (int)ExceptionCodeRMI)
    {
    }
}

/// <summary>No return came in time.</summary>
public class CTimeOutException() : CRMIException(nameof(CTimeOutException), (int)ExceptionCodeTimeOut);

/// <summary>The connection for a call could not be made.</summary>
public class CConnectionNotConnectException()
    : CException(nameof(CConnectionNotConnectException), (int)ExceptionCodeConnectionNotConnect);

/// <summary>The connection closed while a call waited for its return.</summary>
public class CConnectionClosedException()
    : CException(nameof(CConnectionClosedException), (int)ExceptionCodeConnectionClosed);

/// <summary>A call could not be written.</summary>
public class CConnectionWriteException()
    : CException(nameof(CConnectionWriteException), (int)ExceptionCodeConnectionWrite);
