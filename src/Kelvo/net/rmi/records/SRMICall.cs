/*
 * Carries the id, call model and method number that follow the type byte of a call, written and
 * read in the same fixed order.
 */
using Torvane.Framework.Serialize;

namespace Torvane.Engine.RMI;

/// <summary>The head of a call. A message id of 0 asks for no return.</summary>
public record struct SRMICall(int messageId, ERMICallModel callSynchType, short rmiIdentity)
{
    public int messageId = messageId;
    /// <summary>
    /// Declared as a field because __read passes it as an out argument, which a property does not
    /// allow.
    /// </summary>
    public ERMICallModel callSynchType = callSynchType;
    public short rmiIdentity = rmiIdentity;

    public readonly void __write(ref CSerializeStream stream)
    {
        stream.writeInt(messageId);
        CRMiDefine.__write(ref stream, callSynchType);
        stream.writeShort(rmiIdentity);
    }

    public void __read(CSerializeStream stream)
    {
        messageId = stream.readInt();
        CRMiDefine.__read(stream, out callSynchType);
        rmiIdentity = stream.readShort();
    }

    /// <summary>
    /// Compares ids first, then models, then methods.
    /// </summary>
    public static bool operator <(SRMICall a, SRMICall b) =>
        (a.messageId, a.callSynchType, a.rmiIdentity).CompareTo((b.messageId, b.callSynchType, b.rmiIdentity)) < 0;

    public static bool operator >(SRMICall a, SRMICall b) => b < a;
}
