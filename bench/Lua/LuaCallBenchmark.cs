/*
 * Measures crossings between Lua and .NET in two environments, ours and NLua's, each with a
 * CallTarget of its own. For each statement a script stores a Lua loop in the target's Loop
 * delegate, and Compare then runs both delegates for their speed and allocation. The last case
 * turns the direction round: a .NET loop calls a Lua function through Callback.
 */
using Tembra.Lua;

namespace Kelvo.Bench;

/// <summary>The cost of each kind of crossing between Lua and .NET, beside NLua's for the same script.</summary>
internal sealed class LuaCallBenchmark : Benchmark
{
    private const int CallsPerRun = 1000;
    private const double SpeedUp = 5;

    private static readonly (string Name, string Statement)[] Crossings =
    [
        ("static-call", "CallTarget.Add(i, 1)"),
        ("instance-call", "target:Move(1.5, 2.5, 3.5)"),
        ("property-read", "local _ = target.Speed"),
        ("property-write", "target.Speed = 2.5"),
        ("vector-read", "local _ = target.Position"),
    ];

    public override string Name => "lua-call";

    public override IEnumerable<Figure> Run()
    {
        CallTarget ourTarget = new(), peerTarget = new();
        using var ours = new LuaEnvironment(typeof(CallTarget).Assembly);
        ours.Globals.Set("target", ourTarget);
        ours.Globals.Set("CallTarget", typeof(CallTarget));
        using var peer = new NLua.Lua();
        peer["target"] = peerTarget;
        peer.DoString($"luanet.load_assembly('{typeof(CallTarget).Assembly.GetName().Name}')");
        peer.DoString($"CallTarget = luanet.import_type('{typeof(CallTarget).FullName}')");

        foreach (var (name, statement) in Crossings)
        {
            // The loop runs inside Lua, so the one call from .NET that starts it is spread over
            // 1000 crossings.
            RunInBoth($"target.Loop = function() for i = 1, {CallsPerRun} do {statement} end end");
            foreach (var figure in Compare(name, ourTarget.Loop!, peerTarget.Loop!))
                yield return figure;
        }

        RunInBoth("target.Callback = function(a, b) return a + b end");
        foreach (var figure in Compare("callback", () => CallBack(ourTarget), () => CallBack(peerTarget)))
            yield return figure;

        void RunInBoth(string script)
        {
            ours.DoString(script);
            peer.DoString(script);
        }
    }

    /// <summary>
    /// The ratio is the peer's time over ours, so 5 means that the peer takes five times as long.
    /// Bytes are divided by 1000 to give those of one crossing.
    /// </summary>
    private static Figure[] Compare(string name, Action ours, Action peer) =>
    [
        Figure.AtLeast(name + "-speed", Measure.Ratio(peer, ours), SpeedUp),
        Figure.Exactly(name + "-bytes", Measure.Bytes(ours) / CallsPerRun, 0),
    ];

    private static void CallBack(CallTarget target)
    {
        for (int i = 0; i < CallsPerRun; i++)
            target.Callback!(i, 1);
    }
}
