using Torvane.Framework.Serialize;

namespace Torvane.Framework.MQ;

/// <summary>The head of a server message: its command, and whom it is from and for.</summary>
public sealed class SMessageHead
{
    public int command;

    /// <summary>Not on the wire: the receiving connection takes it from its session.</summary>
    public int channelId;

    public List<SHandlerId> fromIds = [];
    public List<SHandlerId> toIds = [];

    public void __write(ref CSerializeStream stream)
    {
        stream.writeSize(command);
        SeqHandlerIdHelper.__write(ref stream, fromIds);
        SeqHandlerIdHelper.__write(ref stream, toIds);
    }

    public void __read(CSerializeStream stream)
    {
        command = stream.readSize();
        SeqHandlerIdHelper.__read(stream, ref fromIds);
        SeqHandlerIdHelper.__read(stream, ref toIds);
    }

    public void Clear()
    {
        command = channelId = 0;
        ReturnToPool(fromIds);
        ReturnToPool(toIds);
    }

    private static void ReturnToPool(List<SHandlerId> ids)
    {
        ids.ForEach(SHandlerId.Delete);
        ids.Clear();
    }
}
