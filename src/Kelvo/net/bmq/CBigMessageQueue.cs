using Torvane.Framework.MQ;
using Torvane.Framework.Serialize;

namespace Torvane.Engine.BMQ;

/// <summary>Hands each server message, from whichever session, to the one handler of its command.</summary>
public sealed class CBigMessageQueue
{
    private static readonly CBigMessageQueue shared = new();

    private readonly Dictionary<int, IMessageHandler> _commandMessageHandlers = [];

    public static CBigMessageQueue instance() => shared;

    public int registeHandler(int command, IMessageHandler handler)
    {
        _commandMessageHandlers[command] = handler;
        return 0;
    }

    public void sendMessage(CMessageBlock? messageBlock, ref CSerializeStream istream)
    {
        if (messageBlock is null)
            return;
        if (_commandMessageHandlers.TryGetValue(messageBlock._messageHead.command, out var handler))
            handler.onMessage(messageBlock, istream);
    }
}
