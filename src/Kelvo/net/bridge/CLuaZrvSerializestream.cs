using Torvane.Framework.Serialize;

namespace Engine;

/// <summary>
/// The scripts' one serialiser. Writes go into the call being prepared; reads come from the message being
/// delivered, and give defaults when there is none. A reset ends that message, so read before making another call.
/// </summary>
public sealed class CLuaZrvSerializestream : CSerializeStream
{
    private static readonly CLuaZrvSerializestream shared = new();

    public CSerializeStream? readSerializeStream;

    private CLuaZrvSerializestream()
    {
    }

    public static CLuaZrvSerializestream Instance(bool reset)
    {
        if (reset)
            shared.reset();
        return shared;
    }

    public static CLuaZrvSerializestream InstanceNo() => shared;

    public new void reset()
    {
        base.reset();
        readSerializeStream = null;
    }

    public override void setUseBitMark(bool useBitMark)
    {
        base.setUseBitMark(useBitMark);
        readSerializeStream?.setUseBitMark(useBitMark);
    }

    public void writeByte(short v) => base.writeByte((byte)v);
    public void writeLong64(double v) => writeLong((long)v);
    public void writeDate(int v) => writeInt(v);

    public void writeException(string what, int code)
    {
        writeString(what);
        writeInt(code);
    }

    public new int readSize() => readSerializeStream?.readSize() ?? 0;
    public new short readByte() => readSerializeStream?.readByte() ?? 0;
    public new bool readBool() => readSerializeStream?.readBool() ?? false;
    public new short readShort() => readSerializeStream?.readShort() ?? 0;
    public new int readInt() => readSerializeStream?.readInt() ?? 0;
    public double readLong64() => readSerializeStream?.readLong() ?? 0;
    public new float readFloat() => readSerializeStream?.readFloat() ?? 0;
    public new double readDouble() => readSerializeStream?.readDouble() ?? 0;
    public new string readString() => readSerializeStream?.readString() ?? "";
    public new int readDate() => readInt();

    public void readException(ref string? what, ref int code)
    {
        what = readString();
        code = readInt();
    }

    /// <summary>Lets a script's callback read the message. Its errors are logged, so that the pump goes on.</summary>
    internal static void Deliver<T>(CSerializeStream message, Action<T> callback, T argument, string errorPrefix)
    {
        shared.readSerializeStream = message;
        try
        {
            callback(argument);
        }
        catch (Exception error)
        {
            Logger.LogError(errorPrefix + error.Message);
        }
    }

    internal static void DeliverReturn(CSerializeStream message, Action? callback, string errorPrefix) =>
        Deliver(message, static given => (given ?? throw new InvalidOperationException("no response callback"))(),
            callback, errorPrefix);
}
