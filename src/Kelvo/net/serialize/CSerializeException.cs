using Torvane.Framework.Util;

namespace Torvane.Framework.Serialize;

/// <summary>A value that the wire format cannot hold.</summary>
public class CSerializeException(string what) : CException(what, (int)EZRVErrorCodeSystem.ExceptionCodeSerialize);
