namespace Tembra.Tests;

/// <summary>Packs a few clips with a test's own files into one bundle, and records what animation tells.</summary>
public abstract class AnimationTest : ContentTest
{
    protected AnimationTest()
    {
        Heard.Clear();
        Write("content/import.json", """{ "*": { "bundle": "all" } }""");
        Write("content/rise.clip", """
            { "loop": true, "channels": [{ "path": "Arm", "position": [[0, 0], [1, [0, 1, 0]]] }] }
            """);
        Write("content/swing.clip", """
            {
              "channels": [
                { "path": "Arm", "position": [[0, [4, 0, 0]]] },
                { "path": "Arm", "scale": [[0, 1], [1, 3]] },
                { "path": "Missing", "scale": [[0, 2]] },
              ],
              "events": [
                { "time": 9, "method": "Hear", "text": "end" },
                { "time": 0, "method": "Hear", "text": "start" },
                { "time": 0.5, "method": "Hear", "text": "middle" },
              ],
            }
            """);
    }

    protected static List<string> Heard { get; } = [];

    protected Bundle Content => field ??= PackAndOpen();

    /// <summary>An object with these components, a <see cref="Witness"/> and a child "Arm".</summary>
    protected SceneObject Spawn(string components)
    {
        Write("content/thing.prefab", $$"""{ {{components}}, "Witness": {}, "children": { "Arm": {} } }""");
        return Template.Copy((SceneObject)Content.Load("thing")!);
    }

    protected static Transform ArmOf(Component component) => component.Transform.Find("Arm")!;

    /// <summary>Asserts what has been heard since the last time.</summary>
    protected static void Expect(params string[] lines)
    {
        Assert.Equal(lines, Heard);
        Heard.Clear();
    }

    private Bundle PackAndOpen()
    {
        Pack();
        return Open("all");
    }

    /// <summary>Notes what it hears.</summary>
    public sealed class Witness : Component
    {
        public Action<string> OnHeard = Heard.Add;

        private void Hear(AnimationEvent heard) => OnHeard(heard.Text);
    }
}
