namespace Torvane.Framework.Util;

/// <summary>Where each range of error codes begins. The servers' own methods use the last.</summary>
public enum EZRVErrorCode
{
    ExceptionCodeSystemBase = 10000,
    ExceptionCodeRMIBase = 20000,
    ExceptionCodeUserBase = 30000,
}

/// <summary>The codes of system errors.</summary>
public enum EZRVErrorCodeSystem
{
    ExceptionCodeUnkown = 10000,
    ExceptionOutOffMemery = 10001,
    ExceptionCodeBase = 10002,
    ExceptionCodeStd = 10003,
    ExceptionCodeDateTime = 10004,
    ExceptionCodeFunction = 10005,
    ExceptionCodeNullHandle = 10006,
    ExceptionCodeDB = 10007,
    ExceptionCodeSerialize = 10008,
    ExceptionCodeLang = 10009,
    ExceptionCodeXml = 10010,
    ExceptionCodeMq = 10011,
    ExceptionCodeReadOnly = 10012,
}

/// <summary>The codes of remote-call errors.</summary>
public enum EZRVErrorRMI
{
    ExceptionCodeRMI = 20000,
    ExceptionCodeNotSupported = 20001,
    ExceptionCodeInvoke = 20002,
    ExceptionCodeTimeOut = 20003,
    ExceptionCodeConnectionNotConnect = 20004,
    ExceptionCodeConnectionClosed = 20005,
    ExceptionCodeConnectionWrite = 20006,
    ExceptionCodeObjectNotExist = 20007,
    ExceptionCodeOperationNotExist = 20008,
    ExceptionCodeNotInstantiation = 20009,
}
