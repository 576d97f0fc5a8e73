/*
 * Pairs a call's id with its dispatch status, so that the receiver can find the pending record and
 * choose between result and failure.
 */
using Torvane.Framework.Serialize;

namespace Torvane.Engine.RMI;

/// <summary>The head of a return: which call it answers, and how that went.</summary>
public record struct SRMIReturn(int messageId, ERMIDispatchStatus dispatchStatus)
{
    /// <summary>
    /// CRMIConnection deconstructs this record by position, so the order of the constructor's
    /// parameters matters as well.
    /// </summary>
    public int messageId = messageId;
    public ERMIDispatchStatus dispatchStatus = dispatchStatus;

    public readonly void __write(ref CSerializeStream stream)
    {
        stream.writeInt(messageId);
        CRMiDefine.__write(ref stream, dispatchStatus);
    }

    public void __read(CSerializeStream stream)
    {
        messageId = stream.readInt();
        CRMiDefine.__read(stream, out dispatchStatus);
    }

    public static bool operator <(SRMIReturn a, SRMIReturn b) =>
        (a.messageId, a.dispatchStatus).CompareTo((b.messageId, b.dispatchStatus)) < 0;

    public static bool operator >(SRMIReturn a, SRMIReturn b) => b < a;
}
