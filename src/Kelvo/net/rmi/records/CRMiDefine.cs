/*
 * Converts the protocol's enumerations to single bytes by a plain cast, and checks them only on
 * reading, where a bad value raises the shared codeSzEx.
 */
using Torvane.Framework.Serialize;
using Torvane.Framework.Util;

namespace Torvane.Engine.RMI;

/// <summary>Writes and reads the one-byte enumerations, and refuses values outside their range.</summary>
public static class CRMiDefine
{
    public static readonly CException codeSzEx =
        new("ExceptionCodeSerialize", (int)EZRVErrorCodeSystem.ExceptionCodeSerialize);

    public static void __write(ref CSerializeStream stream, ERMIMessageType v) => stream.writeByte((byte)v);
    public static void __write(ref CSerializeStream stream, ERMICallModel v) => stream.writeByte((byte)v);
    public static void __write(ref CSerializeStream stream, ERMIDispatchStatus v) => stream.writeByte((byte)v);

    /// <summary>
    /// Bytes have no negative values, so comparing with the last member is enough: here 4 passes
    /// and 5 raises. A member added at the end of an enumeration needs its bound moved too, or
    /// readers will refuse it.
    /// </summary>
    public static void __read(CSerializeStream stream, out ERMIMessageType v) =>
        Require((v = (ERMIMessageType)stream.readByte()) <= ERMIMessageType.MessageTypeMQ);

    public static void __read(CSerializeStream stream, out ERMICallModel v) =>
        Require((v = (ERMICallModel)stream.readByte()) <= ERMICallModel.CallModelAsync);

    public static void __read(CSerializeStream stream, out ERMIDispatchStatus v) =>
        Require((v = (ERMIDispatchStatus)stream.readByte()) <= ERMIDispatchStatus.DispatchAsync);

    private static void Require(bool isInRange)
    {
        if (!isInRange)
            throw codeSzEx;
    }
}
