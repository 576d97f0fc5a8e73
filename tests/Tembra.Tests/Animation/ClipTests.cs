/*
 * Checks how clips written as content or taken from a glTF model are packed, sampled and played.
 * Most tests write their files first and then call Spawn, which packs on its first use; a file
 * written after that would not be in the bundle. Events go through Witness to Heard, where Expect
 * compares and clears them. The numbers follow from the clips' length of one second.
 */
using System.Runtime.InteropServices;
using Kelvo.Packer;

namespace Tembra.Tests;

/// <summary>Clips from content, and the simple player of them.</summary>
public sealed class ClipTests : AnimationTest
{
    [Fact]
    public void ThePlayerPlaysByNameAtEachClipsSpeed()
    {
        var player = Spawn(""" "ClipPlayer": { "clip": "rise.clip", "clips": ["swing.clip"] } """)
            .GetComponent<ClipPlayer>()!;
        // Five steps make 1.25, and the looping clip wraps that to 0.25.
        Frames(5, 0.25f);
        Near.Equal(new(0, 0.25f, 0), ArmOf(player).LocalPosition);
        player.Rewind();
        Frames(1, 0.1f);
        Near.Equal(new(0, 0.1f, 0), ArmOf(player).LocalPosition);

        Assert.False(player.Play("other"));
        player.SetSpeed("swing", 2);
        Assert.True(player.Play("swing"));
        Frames(4, 0.125f);
        Assert.False(player.IsPlaying);
        Near.Equal(Vector3.One * 3, ArmOf(player).LocalScale);
        Expect("start", "middle", "end");

        player.SetSpeed("swing", -2);
        player.Play("swing");
        // A negative speed starts at the clip's end and runs to its beginning, so scale and events
        // come in reverse. The way back needs four frames; the other five show that nothing more
        // is told.
        Frames(9, 0.125f);
        Near.Equal(Vector3.One, ArmOf(player).LocalScale);
        Expect("end", "middle", "start");
    }

    [Theory]
    [InlineData(0.125f, 16)]
    [InlineData(0.5f, 4)]
    [InlineData(2, 1)]
    public void EachEventOfALoopComesOncePerLapWhateverTheStep(float step, int steps)
    {
        Write("content/a.animator", """{ "states": { "Swing": { "clip": "swing.clip" } } }""");
        var animator = Spawn(""" "Animator": { "graph": "a.animator" } """).GetComponent<Animator>()!;
        // The clip does not loop as written, so it is made to here. Each row adds up to 2, which
        // is two laps; the last row covers both in a single step. The steps of zero in between
        // must not repeat an event.
        animator.Graph!.Clips[0].Loop = true;
        for (int i = 0; i < steps; i++)
        {
            animator.Update(step);
            animator.Update(0);
        }
        Expect("start", "middle", "end", "start", "middle", "end");
    }

    [Theory]
    [InlineData("Linear", 180)]
    [InlineData("Smooth", 112.5f)]
    [InlineData("Step", 0)]
    public void AnglesMayMakeWholeTurns(string blend, float angle)
    {
        Write("content/spin.clip", $$"""
            { "channels": [{ "blend": "{{blend}}", "rotation": [[0, 0], [1, [0, 720, 0]]] }] }
            """);
        var thing = Spawn(""" "ClipPlayer": { "clip": "spin.clip" } """);
        Frames(1, 0.25f);
        // A quarter of the way to 720 degrees is 180 when linear. Smooth gives 3 * 0.25² - 2 *
        // 0.25³ = 0.15625, and 720 times that is 112.5. Blending rotations instead of angles would
        // show no turn at all, as 0 and 720 degrees are the same orientation.
        Near.Equal(Quaternion.Euler(0, angle, 0) * Vector3.Forward, thing.Transform.Forward);
    }

    [Theory]
    [InlineData("Slide", 0.5f)]
    [InlineData("Snap", 0)]
    [InlineData("Ease", 0.3125f)]
    public void AModelsClipsAreInTheEnginesSpace(string name, float distance)
    {
        WriteModel("""{ "events": [{ "time": 0.1, "method": "Hear", "text": "step" }], "loop": true }""", name);
        var player = Spawn($$""" "ClipPlayer": { "clip": "arm.gltf#{{name}}" } """).GetComponent<ClipPlayer>()!;
        Frames(5, 0.25f);
        // The time is 1.25, so the second lap is at 0.25 and the event at 0.1 has come twice. The
        // model's x is mirrored in the engine, hence the minus sign.
        Near.Equal(new(-distance, 0, 0), ArmOf(player).LocalPosition, 0.005f);
        Expect("step", "step");
    }

    [Theory]
    [InlineData("a.clip", """{ "channels": [{ "scale": [[1, 1], [0, 2]] }] }""", "in order of time")]
    [InlineData("a.clip", """{ "channels": [{ "path": "Arm" }] }""", "needs keys")]
    [InlineData("a.animator", """{ "states": { "A": { "transitions": [{ "to": "B" }] } } }""", "no state \"B\"")]
    [InlineData("a.animator", """{ "states": { "A": {} }, "fromAny": [{ "to": "A", "when": ["x"] }] }""",
        "no parameter")]
    [InlineData("a.animator", """{ "states": { "A": {} }, "fromAny": [{ "to": "A", "when": ["x = 1"] }] }""",
        "no condition")]
    [InlineData("a.animator", """{ "states": { "A": { "clip": "gone.clip" } } }""", "gone.clip")]
    [InlineData("import.json", """{ "arm.gltf": { "clips": { "Gone": {} } } }""", "the clip \"Gone\"")]
    public void ASlipIsFoundWhenPacking(string file, string text, string message)
    {
        WriteModel("{}", "Slide");
        // Written after the model, because the import.json row has to replace the one that
        // WriteModel leaves.
        Write("content/" + file, text);
        Assert.Contains(message, Assert.Throws<PackException>(Pack).Message);
    }

    /// <summary>A node that moves from x = 0 to x = 2 in a second, in each of glTF's three interpolations.</summary>
    private void WriteModel(string settings, string clip)
    {
        // Two key times come first, then two positions from byte 8. From byte 32 follow six
        // vectors for the cubic spline, which wants an in-tangent, a value and an out-tangent per
        // key. The tangents are zero, so Ease at 0.25 gives 2 * 0.15625 = 0.3125. In all, 26
        // floats make the 104 bytes declared below.
        float[] numbers = [0, 1, 0, 0, 0, 2, 0, 0, .. new float[12], 2, 0, 0, 0, 0, 0];
        Write("content/arm.bin", MemoryMarshal.AsBytes(numbers.AsSpan()).ToArray());
        Write("content/import.json", $$"""
            { "*": { "bundle": "all" }, "arm.gltf": { "clips": { "{{clip}}": {{settings}} } } }
            """);
        Write("content/arm.gltf", $$"""
            {
              "asset": { "version": "2.0" }, "scenes": [{ "nodes": [0] }], "nodes": [{ "name": "Arm" }],
              "buffers": [{ "uri": "arm.bin", "byteLength": 104 }], "bufferViews": [{ "buffer": 0, "byteLength": 104 }],
              "accessors": [
                { "bufferView": 0, "componentType": 5126, "type": "SCALAR", "count": 2, "min": [0], "max": [1] },
                { "bufferView": 0, "componentType": 5126, "type": "VEC3", "count": 2, "byteOffset": 8 },
                { "bufferView": 0, "componentType": 5126, "type": "VEC3", "count": 6, "byteOffset": 32 }
              ],
              "animations": [
                {{Motion("Slide", "LINEAR", 1)}}, {{Motion("Snap", "STEP", 1)}}, {{Motion("Ease", "CUBICSPLINE", 2)}}
              ]
            }
            """);

        static string Motion(string name, string blend, int values) => $$"""
            {
              "name": "{{name}}", "samplers": [{ "input": 0, "output": {{values}}, "interpolation": "{{blend}}" }],
              "channels": [{ "sampler": 0, "target": { "node": 0, "path": "translation" } }]
            }
            """;
    }
}
