/*
 * Checks that QeOnCollideListener passes trigger contacts to the responder set on it, and that it
 * reports which contacts the responder's class handles. A body is moved through a trigger volume
 * one simulation step at a time while Lasting records what it hears. The same listener then gets
 * other responders, and its Hears value is compared for each.
 */
using Engine;

namespace Kelvo.Tests.World;

/// <summary>What the listener on a flying effect passes on to its responder.</summary>
public class CollideListenerTests
{
    [Fact]
    public void AResponderHearsEveryContactThatItHasAHandlerFor() => Isolated.Run(static () =>
    {
        var volume = new SceneObject("volume", typeof(BoxCollider));
        volume.GetComponent<Collider>()!.IsTrigger = true;
        var flying = new SceneObject("flying", typeof(SphereCollider), typeof(Body));
        var listener = flying.AddComponent<QeOnCollideListener>();
        var responder = new Lasting();
        listener.SetHitResponder(responder);
        // One step for each place: outside, touching, deeper inside, outside again. That gives
        // nothing, enter, stay and exit in turn, so the third place is needed to hear a stay.
        foreach (float x in new[] { -3, -0.9f, 0, -3 })
        {
            flying.Transform.Position = new Vector3(x, 0, 0);
            FrameLoop.Step(0.02f);
        }
        Assert.Equal(["enter volume", "stay volume", "exit volume"], responder.Heard);

        // The handlers left to the base do nothing, and only those that a class has are asked for.
        var hears = (ITriggerListener)listener;
        foreach (var (other, heard) in new (QeCollider?, TriggerReports)[]
        {
            (null, TriggerReports.None),
            (new QeCollideResponder(), TriggerReports.None),
            (new Entering(), TriggerReports.Enter),
            (responder, TriggerReports.All),
        })
        {
            // Hears has to follow each change of responder, including the change from none back to
            // one.
            listener.SetHitResponder(other);
            Assert.Equal(heard, hears.Hears);
        }
    });

    /// <summary>
    /// Overrides a single handler, so Hears must show Enter alone although the base class has the
    /// others too.
    /// </summary>
    private sealed class Entering : QeCollideResponder
    {
        public override void OnTriggerEnter(Collider other) { }
    }

    private sealed class Lasting : QeCollideResponder
    {
        public List<string> Heard { get; } = [];

        public override void OnTriggerEnter(Collider other) => Heard.Add($"enter {other.Name}");

        public override void OnTriggerStay(Collider other) => Heard.Add($"stay {other.Name}");

        public override void OnTriggerExit(Collider other) => Heard.Add($"exit {other.Name}");
    }
}
