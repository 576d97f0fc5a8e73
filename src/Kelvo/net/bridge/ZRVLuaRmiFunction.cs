using Torvane.Engine.RMI;
using Torvane.Framework.Serialize;
using Torvane.Framework.Util;

namespace Engine;

/// <summary>The two callbacks of a script's call. It stays with its pooled record from one call to the next.</summary>
public sealed class ZRVLuaRmiFunction : CRMIObject
{
    public Action? callBackResponseHandler;
    public Action<int, string>? callBackExceptionHandler;

    internal ZRVLuaRmiFunction()
    {
    }

    public override void __response(ref CSerializeStream stream) =>
        CLuaZrvSerializestream.DeliverReturn(stream, callBackResponseHandler,
            "ZRVLuaRmiFunction __response exception: ");

    public override void zrvException(CException ex) => callBackExceptionHandler?.Invoke(ex.code(), ex.what());

    // Otherwise the pool would keep alive whatever the script's closures hold.
    internal override void OnRecordReleased() => (callBackResponseHandler, callBackExceptionHandler) = (null, null);
}
