namespace Kelvo.Bench;

/// <summary>A whole frame of the booted application, with a thousand timers that are not yet due.</summary>
internal sealed class IdleFrame : Benchmark
{
    public override string Name => "idle-frame";

    public override IEnumerable<Figure> Run()
    {
        using var game = new BootedGame();
        game.Lua("for i = 1, 1000 do Engine.TimerManager.AddTimer(1e9, 1, 0, function() end) end");
        game.Frames(10);
        yield return Figure.Exactly("bytes", Measure.Bytes(game.Frame, calls: 1000), 0);
    }
}
