/*
 * Plays timelines built from short track texts and checks what their clips tell and move. Start
 * writes the timeline and spawns a director that plays at once; its first frame shows time 0, so n
 * frames of length d end at (n - 1) * d. Custom clips report through Cue and its Teller to the
 * Witness on the director's object, and from there to Heard unless a test replaces the handler.
 */
namespace Tembra.Tests;

/// <summary>Directors with their tracks and custom clips.</summary>
public sealed class TimelineTests : AnimationTest
{
    private const string Cues = """
        { "$type": "CustomTrack", "clips": [
          { "$type": "Cue", "name": "first", "start": 0 },
          { "$type": "Cue", "name": "brief", "start": 0.3, "duration": 0.01 },
          { "$type": "Cue", "name": "long", "start": 0.4, "duration": 0.6 },
        ] }
        """;

    [Fact]
    public void CustomClipsHearEveryPlayAndPause()
    {
        var director = Start(Cues, TimelineWrap.Hold);
        // The frames show 0, 0.25 and 0.5. The last step jumps right over "brief", which lasts
        // from 0.3 to 0.31, yet both its play and its pause must be told, and before "long" starts
        // at 0.4.
        Frames(3, 0.25f);
        Expect("+first", "-first", "+brief", "-brief", "+long");

        director.Pause();
        Frames(3, 0.25f);
        Assert.Equal(0.5, director.Time);
        director.Resume();
        Frames(9, 0.25f);
        Expect("-long", "+long", "-long");
        Assert.Equal((1, true), (director.Time, director.IsPlaying));

        director.Time = 0.5;
        Frames();
        director.Stop();
        // Stop has already told "-long", and Resume must not revive a stopped director: a second
        // "+long" would fail the check below.
        director.Resume();
        Frames();
        Expect("+long", "-long");
    }

    [Theory]
    [InlineData(TimelineWrap.Stop, 1)]
    [InlineData(TimelineWrap.Loop, 3)]
    public void AtTheEndADirectorStopsOrStartsOver(TimelineWrap wrap, int laps)
    {
        var director = Start(Cues, wrap);
        // Nine steps after time 0 reach 2.7, within the third lap when looping. "brief" is passed
        // at 1.3 and 2.3 by steps that land on neither.
        Frames(10, 0.3f);
        Assert.Equal(laps, Heard.Count(line => line == "+first"));
        Assert.Equal(laps, Heard.Count(line => line == "+brief"));
        Assert.Equal(wrap == TimelineWrap.Loop, director.IsPlaying);
    }

    [Fact]
    public void AClipMayDestroyItsDirector()
    {
        var director = Start(Cues, TimelineWrap.Hold);
        director.GetComponent<Witness>()!.OnHeard = line =>
        {
            Heard.Add(line);
            // "long" would start in this same step, but must stay silent once the director is
            // gone. "brief" has already begun to play, so it still gets its pause.
            if (line == "+brief")
                EngineObject.DestroyImmediate(director.SceneObject);
        };
        Frames(5, 0.25f);
        Expect("+first", "-first", "+brief", "-brief");
    }

    [Fact]
    public void OverlapsCrossFadeAndTheLastFrameIsHeld()
    {
        var director = Start("""
            { "$type": "AnimationTrack", "target": "", "clips": [
              { "clip": "rise.clip" }, { "clip": "swing.clip", "start": 0.5 },
            ] },
            { "$type": "ActivationTrack", "target": "Arm", "clips": [{ "start": 0.5, "duration": 1 }] }
            """, TimelineWrap.Hold);
        var arm = ArmOf(director);
        Frames(2, 0.25f);
        Assert.False(arm.SceneObject.ActiveSelf);
        Frames(2, 0.25f);
        // At 0.75 the overlap from 0.5 to 1 is half over. Rise gives y = 0.75 and Swing x = 4,
        // each at half weight.
        Near.Equal(new(2, 0.375f, 0), arm.LocalPosition);
        Frames(9, 0.25f);
        Near.Equal(Vector3.One * 3, arm.LocalScale);
        // The activation clip ends at 1.5 together with the timeline, and holding the last frame
        // keeps the arm active.
        Assert.True(arm.SceneObject.ActiveSelf);
        Expect("start", "middle", "end");
    }

    [Fact]
    public void AReboundActorWithRootMotionMovesFromWhereItStands()
    {
        Write("content/walk.clip", """{ "channels": [{ "position": [[0, 0], [1, [0, 0, 4]]] }] }""");
        var director = Start("""
            { "$type": "AnimationTrack", "name": "Actor", "target": "Arm", "clips": [{ "clip": "walk.clip" }] }
            """, TimelineWrap.Hold);
        var actor = new SceneObject().AddComponent<Animator>();
        actor.RootMotion = true;
        actor.Transform.SetPositionAndRotation(new(10, 0, 0), Quaternion.Euler(0, 90, 0));
        Assert.True(director.Bind("Actor", actor));
        Frames(3, 0.25f);
        // At time 0.5 the clip has walked 2 along z, which the actor's turn of 90 degrees makes
        // +x, added to its starting x of 10.
        Near.Equal(new(12, 0, 0), actor.Transform.Position);

        EngineObject.DestroyImmediate(actor.SceneObject);
        Frames();
        // With its actor destroyed, the track must not fall back to the "Arm" it was written for.
        Near.Equal(Vector3.Zero, ArmOf(director).LocalPosition);
    }

    [Fact]
    public void TheHighestVirtualCameraDrivesTheRealOne()
    {
        var camera = new SceneObject().AddComponent<CameraDriver>().GetComponent<Camera>()!;
        var (high, low) = (Virtual(20), Virtual(15));
        foreach (var live in new[] { high, low })
        {
            Frames();
            Assert.Equal((live.Transform.Position, live.FieldOfView), (camera.Transform.Position, camera.FieldOfView));
            EngineObject.Destroy(live.SceneObject);
            Frames();
        }

        static VirtualCamera Virtual(int priority)
        {
            // Priority, field of view and height share one number, so the real camera's values
            // tell which virtual one drives it.
            var made = new SceneObject().AddComponent<VirtualCamera>();
            (made.Priority, made.FieldOfView, made.Transform.Position) = (priority, priority, Vector3.Up * priority);
            return made;
        }
    }

    private Director Start(string tracks, TimelineWrap wrap)
    {
        Write("content/story.timeline", $$"""{ "tracks": [{{tracks}}] }""");
        return Spawn($$""" "Director": { "timeline": "story.timeline", "wrap": "{{wrap}}", "playOnEnable": true } """)
            .GetComponent<Director>()!;
    }

    /// <summary>A custom clip with a name.</summary>
    public sealed class Cue : CustomClip
    {
        public string Name = "";

        /// <summary>
        /// The owner must carry a Witness, as Spawn sees to. Teller reads OnHeard at each call, so
        /// a handler set after the start still takes effect.
        /// </summary>
        protected internal override ClipBehaviour CreateBehaviour(Director director, SceneObject owner) =>
            new Teller(Name, owner.GetComponent<Witness>()!);

        /// <summary>Tells the witness when its clip plays and pauses.</summary>
        private sealed class Teller(string name, Witness witness) : ClipBehaviour
        {
            protected internal override void OnPlay() => witness.OnHeard("+" + name);

            protected internal override void OnPause() => witness.OnHeard("-" + name);
        }
    }
}
