using System.Net.Sockets;
using Engine;
using Kelvo.SampleServer;
using Torvane.Engine.RMI;
using Torvane.Framework.Serialize;
using Torvane.Framework.Util;
using ZRFProtocol;

namespace Kelvo.Tests.Net;

/// <summary>
/// A session, a listening socket that the test plays by hand, and a list of every callback. The framework's pools
/// are for one thread, so these tests take turns.
/// </summary>
[Collection("sessions")]
public abstract class SessionTest : IDisposable
{
    private protected readonly TcpListener listener = Loopback.Listen(0);
    private protected readonly ManualClock clock = new();
    private protected readonly CCommunicator communicator = new(new CProtocol { KeyText = "a twenty-letter key!" });
    private protected readonly List<string> heard = [];

    /// <summary>The log's lines since the test began, from every thread.</summary>
    private protected readonly System.Collections.Concurrent.ConcurrentQueue<string> logged = [];
    private protected CSession session;

    /// <summary>Runs inside each callback, once that has been added to the list.</summary>
    private protected Action<string>? inCallback;

    private readonly List<Socket> accepted = [];

    protected SessionTest()
    {
        communicator.setServerURL(listener.LocalEndpoint.ToString()!);
        communicator.setConnectionEvent(new CLuaConnectionEvent(1, (_, type, _, _) => Hear($"event {type}")));
        session = new CSession { Clock = clock };
        session.bindCommunicator(communicator);
        ZRVLuaMessageHandler.registerHandler(Wire.Command,
            _ => Hear($"push {CLuaZrvSerializestream.InstanceNo().readInt()}"));
        Tembra.Log.Written += Keep;
    }

    public void Dispose()
    {
        Tembra.Log.Written -= Keep;
        session.abandon();
        accepted.ForEach(socket => socket.Dispose());
        listener.Dispose();
    }

    /// <summary>Connects, takes the event off the list, and returns the server's end.</summary>
    private protected Socket Connect()
    {
        communicator.connect();
        var server = Accept();
        PumpUntil("event 1");
        heard.Clear();
        return server;
    }

    private protected Socket Accept()
    {
        accepted.Add(Wire.Accept(listener));
        return accepted[^1];
    }

    private protected void Pump() => CLuaSessionManager.Pump(session);

    private protected void PumpUntil(string callback) => PumpUntil(() => heard.Contains(callback));

    private protected void PumpUntil(Func<bool> condition) => Wire.Until(() =>
    {
        Pump();
        return condition();
    });

    private protected void WaitForClose() => Wire.Until(() => session.getConnection() is null);

    /// <summary>Calls method 300. The outcome is heard as "name = result" or "name code text".</summary>
    private protected void Call(string name, int argument = 0, int padding = 0)
    {
        var (context, stream) = (new CContext().Use(session), new CSerializeStream());
        var call = new SRMICall { rmiIdentity = 300 };
        COutgoing.prepareInvoke(context, ref stream, ref call, new Outcome(name, Hear), out var record,
            ERMIMessageType.MessageTypeCall);
        stream.writeInt(argument);
        stream.writeByteSeqEx(new byte[padding]);
        COutgoing.invokeAsync(context, call, ref stream, ref record);
    }

    private void Keep(string message, string stack, Tembra.LogLevel level) => logged.Enqueue(message);

    private void Hear(string callback)
    {
        heard.Add(callback);
        inCallback?.Invoke(callback);
    }

    /// <summary>Tells how a call ended.</summary>
    private sealed class Outcome(string name, Action<string> hear) : CRMIObject
    {
        public override void __response(ref CSerializeStream stream) => hear($"{name} = {stream.readInt()}");
        public override void zrvException(CException ex) => hear($"{name} {ex.code()} {ex.what()}");
    }
}
