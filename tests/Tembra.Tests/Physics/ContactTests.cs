namespace Tembra.Tests;

public class ContactTests : EngineTest
{
    [Fact]
    public void BothSidesHearOfEnterStayAndExitButResidentsOfTheVolumeDoNot()
    {
        var volume = Add("volume", 0, typeof(BoxCollider));
        volume.Collider.IsTrigger = true;
        Add("rock", 0, typeof(BoxCollider));
        var actor = Add("actor", -3, typeof(CharacterCollider));

        // The last step carries the actor clean across, which is no contact for a character.
        foreach (float x in new[] { -1.1f, -0.9f, 0, 2, -3 })
        {
            actor.Transform.Position = new(x, 0, 0);
            Contacts.Step();
        }

        Assert.Equal(["enter actor", "stay actor", "exit actor"], volume.Heard);
        Assert.Equal(["enter volume", "stay volume", "exit volume"], actor.Heard);
    }

    [Fact]
    public void AFastBodyMeetsEverythingOnItsWayInOrderExceptWhatItIgnores()
    {
        var walls = new[] { 30, 10, 40, 20 }.Select(x => Add($"{x}", x, typeof(BoxCollider))).ToList();
        var shot = Shot();
        Physics.IgnoreContacts(shot.Collider, walls[0].Collider);

        shot.Transform.Position = new(100, 0, 0);
        Frames();

        Assert.Equal(["enter 10", "enter 20", "enter 40"], shot.Heard);
    }

    [Fact]
    public void AListenerMayDisableItsColliderAndAReusedOneStartsAfresh()
    {
        Add("near", 10, typeof(BoxCollider));
        Add("far", 20, typeof(BoxCollider));
        var shot = Shot();
        shot.Entered = () => shot.Collider.Enabled = false;
        shot.Transform.Position = new(100, 0, 0);
        Contacts.Step();

        shot.Collider.Enabled = true;
        shot.Transform.Position = new(10, 0, 0);
        Contacts.Step();

        Assert.Equal(["enter near", "enter near"], shot.Heard);
    }

    [Fact]
    public void ABodyHearsForTheCollidersBelowIt()
    {
        Add("volume", 0, typeof(BoxCollider)).Collider.IsTrigger = true;
        var limb = Add("limb", 0, typeof(SphereCollider));
        var body = Add("body", 5, typeof(Body));
        limb.Transform.Parent = body.Transform;
        Contacts.Step();
        Assert.Equal(["enter volume"], body.Heard);
    }

    private static Ear Shot()
    {
        var shot = Add("shot", 0, typeof(SphereCollider), typeof(Body));
        shot.Collider.IsTrigger = true;
        shot.GetComponent<Body>()!.StartSweepHere();
        return shot;
    }

    private static Ear Add(string name, float x, params Type[] components) =>
        new SceneObject(name, components) { Transform = { Position = new(x, 0, 0) } }.AddComponent<Ear>();

    private sealed class Ear : Component, ITriggerListener
    {
        public List<string> Heard { get; } = [];
        public Action? Entered { get; set; }
        public Collider Collider => GetComponent<Collider>()!;

        public void OnTriggerEnter(Collider other)
        {
            Heard.Add($"enter {other.Name}");
            Entered?.Invoke();
        }

        public void OnTriggerStay(Collider other) => Heard.Add($"stay {other.Name}");

        public void OnTriggerExit(Collider other) => Heard.Add($"exit {other.Name}");
    }
}
