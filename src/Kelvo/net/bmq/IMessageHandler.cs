using Torvane.Framework.MQ;
using Torvane.Framework.Serialize;

namespace Torvane.Engine.BMQ;

/// <summary>The base of whatever handles one command of the servers' messages.</summary>
public class IMessageHandler
{
    /// <summary>
    /// The stream stands at the body, with marks on. Block and stream are reused for the next message.
    /// </summary>
    public virtual void onMessage(CMessageBlock message, CSerializeStream istream)
    {
    }
}
