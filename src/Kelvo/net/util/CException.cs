namespace Torvane.Framework.Util;

/// <summary>The networking framework's error: a numeric code and a text, both of which can cross the wire.</summary>
public class CException(string what, int code) : Exception
{
    private string _str = what;
    private int _code = code;

    public CException(CException other) : this(other._str, other._code)
    {
    }

    public override string Message => _str;

    public string what() => _str;
    public int code() => _code;
    public void setMessage(string text) => _str = text;
    public void setCode(int code) => _code = code;
}

/// <summary>A missing object, named by the place that needed it.</summary>
public class CNullHandleException(string file, int line)
    : CException($"CNullHandleException {file} ({line})", (int)EZRVErrorCodeSystem.ExceptionCodeBase);
