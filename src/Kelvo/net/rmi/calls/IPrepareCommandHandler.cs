using Torvane.Framework.MQ;
using Torvane.Framework.Serialize;

namespace Torvane.Engine.RMI;

/// <summary>An optional filter of calls and server messages.</summary>
public interface IPrepareCommandHandler
{
    bool prepareBackCommand(SRMIReturn rmiRetrun, CContext context);

    /// <summary>False keeps the call from being sent; it then ends by its time-out.</summary>
    bool prepareCommand(SRMICall rmiCall, CContext context, CRMIObject? backObject);

    /// <summary>1 consumes the message, -1 fails the parse, and anything else lets it through.</summary>
    int prepareMesssage(CContext context, ref CMessageBlock mb, ref CSerializeStream istream);
}
