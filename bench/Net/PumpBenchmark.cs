/*
 * Feeds a connection one buffer that holds many copies of the same frame, then pumps the session,
 * and compares the cost per message for 10,000 copies with that for 100. Both sessions share one
 * registered handler, which adds the integer it reads to a running sum.
 */
using Engine;
using Torvane.Engine.RMI;
using ZRFProtocol;

namespace Kelvo.Bench;

/// <summary>
/// The cost of one push when many are buffered, each in a frame of its own, beside that when few are.
/// </summary>
internal sealed class PumpBenchmark : Benchmark
{
    private const int Few = 100, Many = 10_000;
    private const int Command = 7;
    private static readonly byte[] Frame = [16, 10, 0, 0, 0, 9, 0, 4, Command, 0, 0, 1, 0, 0, 0];

    private long delivered;

    public override string Name => "pump";

    public override IEnumerable<Figure> Run()
    {
        ZRVLuaMessageHandler.registerHandler(Command, _ => delivered += CLuaZrvSerializestream.InstanceNo().readInt());
        Action many = PumpOf(Many), few = PumpOf(Few);

        // This runs once before any timing, because the runs inside Ratio go on adding to the sum.
        many();
        yield return Figure.Exactly("delivered", delivered, Many);
        // Many is 100 times Few, so a run that takes 150 times as long gives 1.5.
        yield return Figure.AtMost("cost-per-message-ratio", Measure.Ratio(many, few) * Few / Many, 1.5);
    }

    private static Action PumpOf(int count)
    {
        byte[] bytes = [.. Enumerable.Repeat(Frame, count).SelectMany(frame => frame)];
        var connection = new CRMIConnection(new CGroupProtocol(new CProtocol()), null, 0);
        var session = new CSession();
        session.setConnection(connection);
        return () =>
        {
            connection.onReceive(bytes, bytes.Length);
            CLuaSessionManager.Pump(session);
        };
    }
}
