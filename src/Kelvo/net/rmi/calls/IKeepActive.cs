using Torvane.Framework.Serialize;

namespace Torvane.Engine.RMI;

/// <summary>The proxy of the one remote method that every server has: "I am still here".</summary>
public class IKeepActive : CRMIProxyObject
{
    private const short KeepActiveIdentity = 1;

    /// <summary>Without a back object this may be called on any thread.</summary>
    public virtual void keepActive_async(AMI_IKeepActive_keepActive? cb, int key)
    {
        // Made afresh each time, seconds apart: a timer thread must share no scratch with the main thread.
        var context = new CContext().Use(getSession());
        var call = new SRMICall { rmiIdentity = KeepActiveIdentity };
        var __os = new CSerializeStream();

        COutgoing.prepareInvoke(context, ref __os, ref call, cb, out var record, ERMIMessageType.MessageTypeCall);
        if (cb is not null)
            COutgoing.invokeAsync(context, call, ref __os, ref record);
        else if (context._connection is { } connection && COutgoing.PassesFilter(context, call, null))
            connection.send(CSerializeHelper.ToPacket(__os, new CSerializeStream()));
    }
}

/// <summary>The back object of a keep-alive call that wants a reply.</summary>
public class AMI_IKeepActive_keepActive : CRMIObject
{
    public override void __response(ref CSerializeStream stream) => zrvResponse();

    public virtual void zrvResponse()
    {
    }
}
