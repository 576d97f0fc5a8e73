using Torvane.Engine.BMQ;
using Torvane.Framework.MQ;
using Torvane.Framework.Serialize;

namespace Engine;

/// <summary>Passes the server messages of one command to a script.</summary>
public sealed class ZRVLuaMessageHandler(int command, Action<int> messageBaseHandler) : IMessageHandler
{
    /// <summary>Replaces the command's earlier handler, for all session types.</summary>
    public static void registerHandler(int command, Action<int> handler) =>
        CBigMessageQueue.instance().registeHandler(command, new ZRVLuaMessageHandler(command, handler));

    public override void onMessage(CMessageBlock message, CSerializeStream istream) =>
        CLuaZrvSerializestream.Deliver(istream, messageBaseHandler, command, "ZRVLuaMessageHandler onMessage: ");
}
