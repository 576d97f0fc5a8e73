/*
 * Routes a call's outcome to one of two script callbacks. A return goes through DeliverReturn,
 * which lets the script read the stream and logs whatever the callback throws, or that it is
 * missing. A failure goes straight to the exception callback, with nothing caught here.
 */
using Torvane.Engine.RMI;
using Torvane.Framework.Serialize;
using Torvane.Framework.Util;

namespace Engine;

/// <summary>A back object whose script callbacks serve any number of calls.</summary>
public sealed class ZRVLuaRmiObject : CRMIObject
{
    private Action? callBackHandler;
    private Action<int, string>? zrvExceptionHandler;

    public void registerCallBackObjectHandler(Action? handler) => callBackHandler = handler;
    public void registerCallBackExceptionHandler(Action<int, string>? handler) => zrvExceptionHandler = handler;

    public override void __response(ref CSerializeStream stream) =>
        CLuaZrvSerializestream.DeliverReturn(stream, callBackHandler, "ZRVLuaRmiObject __response exception: ");

    public override void zrvException(CException ex) => zrvExceptionHandler?.Invoke(ex.code(), ex.what());
}
