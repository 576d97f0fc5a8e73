/*
 * Identifies one end of a server message by four fields, written and read in the same fixed order.
 * Message heads take ids from the pool while reading and return them when cleared.
 */
using Torvane.Engine.RMI;
using Torvane.Framework.Serialize;

namespace Torvane.Framework.MQ;

/// <summary>Names a sender or a receiver of a server message. Ids are pooled, on the main thread.</summary>
public sealed record SHandlerId
{
    /// <summary>
    /// No reset action is given, so whoever calls New must set all four fields.
    /// </summary>
    private static readonly ObjectPool<SHandlerId> _pool = new(1, null, null);

    public byte type;
    public short typeEx;
    public byte typeEx2;
    public int id;

    /// <summary>
    /// Tuples compare from left to right, so (1, 9, 0, 0) sorts before (2, 0, 0, 0).
    /// </summary>
    private (byte, short, byte, int) Fields => (type, typeEx, typeEx2, id);

    public static SHandlerId New() => _pool.New();

    public static void Delete(SHandlerId? t)
    {
        if (t is not null)
            _pool.Delete(t);
    }

    public void __write(ref CSerializeStream stream)
    {
        stream.writeByte(type);
        stream.writeShort(typeEx);
        stream.writeByte(typeEx2);
        stream.writeInt(id);
    }

    public void __read(CSerializeStream stream)
    {
        type = stream.readByte();
        typeEx = stream.readShort();
        typeEx2 = stream.readByte();
        id = stream.readInt();
    }

    public static bool operator <(SHandlerId a, SHandlerId b) => a.Fields.CompareTo(b.Fields) < 0;
    public static bool operator >(SHandlerId a, SHandlerId b) => b < a;
}
