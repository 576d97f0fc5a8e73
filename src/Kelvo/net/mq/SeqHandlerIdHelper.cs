/*
 * Fills the caller's list in place with ids from the pool, in the order written; they stay out of
 * the pool until SMessageHead.Clear returns them.
 */
using System.Runtime.InteropServices;
using Torvane.Framework.Serialize;

namespace Torvane.Framework.MQ;

/// <summary>Writes and reads a list of handler ids: a count, then the ids.</summary>
public static class SeqHandlerIdHelper
{
    public static void __write(ref CSerializeStream stream, List<SHandlerId>? ids)
    {
        stream.writeSize(ids?.Count ?? 0);
        // A null list gives an empty span, so it is written as a bare zero count.
        foreach (var id in CollectionsMarshal.AsSpan(ids))
            id.__write(ref stream);
    }

    public static void __read(CSerializeStream stream, ref List<SHandlerId> ids)
    {
        ids.Clear();
        for (int left = stream.readSize(); left > 0; left--)
        {
            var id = SHandlerId.New();
            id.__read(stream);
            ids.Add(id);
        }
    }
}
