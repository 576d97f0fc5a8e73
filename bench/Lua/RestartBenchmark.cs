/*
 * Restarts the Lua side of one booted game again and again and compares its memory and threads
 * after 10 restarts with those after 100. The Main script gives each run something to leak: a
 * large table that fifty pending actions and fifty timers reach through their callback. It sets
 * has_started as its last step, and Restart waits for that before it goes on.
 */
using System.Diagnostics;
using Engine;

namespace Kelvo.Bench;

/// <summary>What a hundred restarts leave behind, with scripts that hold objects and hand out callbacks.</summary>
internal sealed class RestartBenchmark : Benchmark
{
    private const string Main = """
        local ballast = {}
        for i = 1, 2000 do ballast[i] = { Tembra.Vector3(i, 0, 0), "item " .. i } end
        local function use() return ballast end
        for i = 1, 50 do
            local actor = Tembra.SceneObject("Actor")
            local later = Engine.Sequence(Engine.DelayTime(1000), Engine.CallFunc(use))
            Engine.ActionManager.Instance:RunAction(actor, later)
            Engine.TimerManager.AddTimer(1000, 1, 0, use)
        end
        has_started = true
        """;

    public override string Name => "restart";

    public override IEnumerable<Figure> Run()
    {
        using var game = new BootedGame(new Dictionary<string, string> { ["scripts/Main.lua"] = Main });
        // Both 10 and 90 leave 2 when divided by 4, so each footprint is taken after the same kind
        // of restart, the one for i % 4 == 1.
        Restart(game, 10);
        var early = Footprint(game);
        Restart(game, 90);
        var late = Footprint(game);
        yield return Figure.AtMost("memory", late.Bytes / early.Bytes, 1.1);
        yield return Figure.Exactly("more-threads", late.Threads - early.Threads, 0);
    }

    /// <summary>Takes turns through the four kinds of restart.</summary>
    private static void Restart(BootedGame game, int times)
    {
        // Over four turns the pair (restartDispose, clear) is (true, false), (false, false),
        // (true, true), (false, true).
        for (int i = 0; i < times; i++)
        {
            LuaManager.restartDispose = i % 2 == 0;
            // Without this, the wait below could end at once on the flag that the previous run had
            // set.
            game.Lua("has_started = false");
            App.Instance.RestartLua(clear: i % 4 >= 2);
            game.RunUntil("has_started");
        }
    }

    private static (double Bytes, int Threads) Footprint(BootedGame game)
    {
        double bytes = game.LiveBytes();
        using var process = Process.GetCurrentProcess();
        return (bytes, process.Threads.Cast<ProcessThread>().Count(thread => !IsRuntimeWorker(thread)));
    }

    // The runtime starts and retires its pool and compiler threads as it likes. Only Linux tells them apart.
    private static bool IsRuntimeWorker(ProcessThread thread)
    {
        // Where this file does not exist, no thread is taken for a worker and all of them are
        // counted.
        string nameFile = $"/proc/self/task/{thread.Id}/comm";
        return File.Exists(nameFile) && File.ReadAllText(nameFile).StartsWith(".NET", StringComparison.Ordinal);
    }
}
