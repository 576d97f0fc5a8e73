namespace Torvane.Framework.Serialize;

/// <summary>Turns a written stream into a packet: the flag table's size, the flag table, the body.</summary>
public static class CSerializeHelper
{
    public static void appendTo(ref CSerializeStream src, ref CSerializeStream des)
    {
        src.prepareAppendTo();
        des.writeSize(src.getFlagDataSize());
        des.Body.WriteRaw(src.FlagTable);
        des.Body.WriteRaw(src.Body.Content);
    }

    /// <summary>The stream as a packet of its own, put together in <paramref name="scratch"/>.</summary>
    internal static byte[] ToPacket(CSerializeStream src, CSerializeStream scratch)
    {
        scratch.clear();
        appendTo(ref src, ref scratch);
        return scratch.ToBytes();
    }
}
