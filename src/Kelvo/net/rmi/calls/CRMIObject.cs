using Torvane.Framework.Serialize;
using Torvane.Framework.Util;

namespace Torvane.Engine.RMI;

/// <summary>The base of back objects, which receive the outcome of a call, and of objects that serve calls.</summary>
public class CRMIObject
{
    private Dictionary<ushort, SRMIInfo>? _hashMapRMIInfo;

    public virtual ERMIDispatchStatus __dispatch(CContext context, SRMICall rmiCall, ref CSerializeStream inStream,
        ref CSerializeStream outStream) => ERMIDispatchStatus.DispatchOK;

    /// <summary>The call has returned; its result is to be read from the stream.</summary>
    public virtual void __response(ref CSerializeStream stream)
    {
    }

    /// <summary>The call has failed. The exception may be a shared one: neither keep nor change it.</summary>
    public virtual void zrvException(CException ex)
    {
    }

    public virtual Dictionary<ushort, SRMIInfo> getRMIInfos() => _hashMapRMIInfo ??= [];

    /// <summary>The call's record is going back to the pool, and takes this object along.</summary>
    internal virtual void OnRecordReleased()
    {
    }
}
