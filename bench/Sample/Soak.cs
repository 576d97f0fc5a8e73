/*
 * Plays the sample with random input until the frame counter has passed 100,000, then yields the
 * error count and the ratio of late to early memory. Run enters the field once, and MemoryAfter
 * plays whole rounds until the counter reaches its mark. PlayRound mixes random acts with an
 * occasional change of server and ends back in the field, which is the state the next round and
 * each memory reading start from. The random source has a fixed seed and is shared by the methods,
 * so adding or reordering a draw changes all later play.
 */
namespace Kelvo.Bench;

/// <summary>
/// Random play, in rounds that each run through the login scene into the field and end in a restart. Memory is read
/// at the same point of a round, just after entering the field.
/// </summary>
internal sealed class Soak : Benchmark
{
    private const int FirstReading = 10_000, LastReading = 100_000, FramesPerRound = 2_500;

    private static readonly Key[] walkingKeys = [Key.W, Key.A, Key.S, Key.D];
    private static readonly Key[] skillKeys = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Space];

    private readonly RandomSource random = new(1);

    public override string Name => "soak";

    public override IEnumerable<Figure> Run()
    {
        using var sample = new PlayedSample();
        sample.EnterField();

        // The early reading must come first: both marks are compared with the same growing frame
        // counter.
        double early = MemoryAfter(sample, FirstReading), late = MemoryAfter(sample, LastReading);
        yield return Figure.Exactly("errors", sample.Game.Errors, 0);
        yield return Figure.AtMost("memory", late / early, 1.1);
    }

    private double MemoryAfter(PlayedSample sample, int frames)
    {
        // The counter is checked only between rounds, so a reading comes at the end of the first
        // round to reach the mark, somewhat past it.
        while (Time.FrameCount < frames)
            PlayRound(sample);
        return sample.Game.LiveBytes();
    }

    private void PlayRound(PlayedSample sample)
    {
        // The draw spans twice the round's length, so about half the rounds keep their server.
        // With an end of 12,500, a draw of 1,000 puts the drop at frame 11,500, while a draw of
        // 4,000 puts it at 8,500, before the round began.
        int end = Time.FrameCount + FramesPerRound, drop = end - random.Range(0, FramesPerRound * 2);
        for (bool dropped = false; Time.FrameCount < end; sample.Game.Frames(random.Range(1, 25)))
        {
            Act(sample.Game);
            // Steps are at most 24 frames and the window is 49 wide, so no step can jump over it.
            // Several steps can land in it, hence the flag.
            if (!dropped && Math.Abs(Time.FrameCount - drop) < 25)
            {
                sample.ReplaceServer();
                dropped = true;
            }
        }

        // Act can leave a walking key held, which would otherwise carry over into the login and
        // the next round.
        foreach (var key in walkingKeys)
            Input.InjectKey(key, down: false);
        sample.Game.Lua("require('Stage').restart()");
        sample.EnterField();
    }

    private void Act(BootedGame game)
    {
        // The draw is 0 to 19, so the cases weigh 5 for walking, 7 for skills, 4 for clicks, 1
        // each for graphics and chat, and 2 for the last keys.
        switch (random.Range(0, 20))
        {
            case < 5:
                Input.InjectKey(Pick(walkingKeys), down: random.Value() < 0.4f);
                break;
            case < 12:
                PlayedSample.Tap(Pick(skillKeys));
                break;
            case < 16:
                // Only the middle of the screen: the menus lead to buttons that end the game.
                var place = new Vector2(random.Range(0.35f, 0.65f), random.Range(0.3f, 0.8f));
                Input.InjectMouseMove(Vector2.Scale(place, new Vector2(Screen.Width, Screen.Height)));
                PlayedSample.Tap(Key.MouseLeft);
                break;
            case 16:
                game.Lua($"require('Graphics').setLevel({random.Range(0, 4)})");
                break;
            case 17:
                game.Lua("require('Net').chat('Hello [01] 你好', function() end)");
                break;
            default:
                PlayedSample.Tap(random.Value() < 0.3f ? Key.B : Key.Escape);
                break;
        }
    }

    private Key Pick(Key[] keys) => keys[random.Range(0, keys.Length)];
}
