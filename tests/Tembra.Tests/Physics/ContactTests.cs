/*
 * Moves colliders about by hand, lets Contacts.Step or a whole frame work out the contacts, and
 * compares the lines noted by an Ear on each object with those expected. Add builds an object with
 * its Ear, and Shot builds one whose body is swept, so that it meets what lies between two
 * positions. Positions are set first and the step follows, as nothing is heard before a step
 * unless a body is asked to report early. Heard keeps growing over the steps, so an expected list
 * is the whole history unless the test clears it.
 */
namespace Tembra.Tests;

/// <summary>Triggers as they are entered, stayed in and left.</summary>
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

        // The volume ends at x -0.5. The actor is still clear of it at -1.1, enters at -0.9, stays
        // at 0 and is out at 2. The rock sits inside all along and appears in no line.
        Assert.Equal(["enter actor", "stay actor", "exit actor"], volume.Heard);
        Assert.Equal(["enter volume", "stay volume", "exit volume"], actor.Heard);
    }

    [Fact]
    public void AListenerIsToldOnlyWhatItHasHandlersForAndWouldActOn()
    {
        var volume = Add("volume", 0, typeof(BoxCollider));
        volume.Collider.IsTrigger = true;
        var deaf = volume.SceneObject.AddComponent<Ear>();
        var entering = volume.SceneObject.AddComponent<EnterEar>();
        var actor = Add("actor", -3, typeof(CharacterCollider));
        deaf.Hears = TriggerReports.Enter | TriggerReports.Exit;

        foreach (float x in new[] { -0.9f, 0, 0.5f, -3 })
        {
            actor.Transform.Position = new(x, 0, 0);
            // The change comes between two steps and holds from the next report on. This ear
            // therefore misses the stay at 0, hears the one at 0.5, and misses the exit at -3 that
            // it would have heard before.
            if (x == 0.5f)
                deaf.Hears = TriggerReports.Stay;
            Contacts.Step();
        }

        Assert.Equal(["enter actor", "stay actor", "stay actor", "exit actor"], volume.Heard);
        Assert.Equal(["enter actor", "stay actor"], deaf.Heard);
        Assert.Equal(["enter actor"], entering.Heard);
        // The kind of a component knows which handlers its class brings. EnterEar writes only the
        // one for entering, so nothing else is listed for it.
        Assert.Equal(TriggerReports.Enter, entering.Kind.TriggerHandlers);
    }

    [Fact]
    public void AFastBodyMeetsEverythingOnItsWayInOrderExceptWhatItIgnores()
    {
        var walls = new[] { 30, 10, 40, 20 }.Select(x => Add($"{x}", x, typeof(BoxCollider))).ToList();
        var shot = Shot();
        Physics.IgnoreContacts(shot.Collider, walls[0].Collider);

        shot.Transform.Position = new(100, 0, 0);
        Frames();

        // The walls were added as 30, 10, 40, 20, so this order can only come from the distance
        // along the way. The 30 is missing because that pair is ignored.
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
        // Had the shot kept its past, it would hear "stay near", or sweep back from 100 and meet
        // the far box at 20. A second "enter near" alone shows that switching it on forgot both.
        shot.Transform.Position = new(10, 0, 0);
        Contacts.Step();

        Assert.Equal(["enter near", "enter near"], shot.Heard);
    }

    [Fact]
    public void WhatAListenerDoomsIsToldNoMoreNorIsAnythingBelowIt()
    {
        Add("near", 10, typeof(BoxCollider));
        var fence = Add("fence", 20);
        var post = Add("post", 20, typeof(BoxCollider));
        post.Transform.Parent = fence.Transform;
        var far = Add("far", 30, typeof(BoxCollider));
        var shot = Shot();
        shot.Entered = () =>
        {
            // The near box at 10 is met first, so the other two are doomed before their turn in
            // the same step. The post is never destroyed by name; it goes only because its parent
            // does.
            EngineObject.Destroy(fence.SceneObject);
            EngineObject.Destroy(far.SceneObject);
        };
        shot.Transform.Position = new(100, 0, 0);
        Contacts.Step();

        Assert.Equal(["enter near"], shot.Heard);
        Assert.Empty(post.Heard);
        Assert.Empty(far.Heard);
    }

    [Fact]
    public void ABodyHearsForTheCollidersBelowIt()
    {
        Add("volume", 0, typeof(BoxCollider)).Collider.IsTrigger = true;
        var limb = Add("limb", 0, typeof(SphereCollider));
        var body = Add("body", 5, typeof(Body));
        // Setting the parent keeps the limb's place in the world. It stays at 0 inside the volume
        // while the body is at 5, so what the body hears can come only through the limb.
        limb.Transform.Parent = body.Transform;
        Contacts.Step();
        Assert.Equal(["enter volume"], body.Heard);
    }

    [Fact]
    public void ABodyReportsEarlyForEachColliderStillBelowIt()
    {
        var body = Add("body", 0, typeof(Body));
        var limbs = new List<Ear>();
        foreach (float z in (float[])[0, 5, 10])
        {
            var lane = Add($"lane {z}", 10, typeof(BoxCollider));
            (lane.Transform.Position, lane.Collider.IsTrigger) = (new(10, 0, z), true);
            var limb = Add($"limb {z}", 0, typeof(SphereCollider));
            limb.Transform.Position = new(0, 0, z);
            limb.Transform.Parent = body.Transform;
            limbs.Add(limb);
        }
        Contacts.Step();

        // The first to come goes, and the one that comes back comes last.
        limbs[0].Collider.Enabled = false;
        limbs[1].Collider.Enabled = false;
        limbs[1].Collider.Enabled = true;
        body.GetComponent<Body>()!.StartSweepHere();
        body.Transform.Position = new(10, 0, 0);
        // Reports at once, without a Contacts.Step, for the way from the start of the sweep to x
        // 10. Limb 0 is off, so lane 0 must not be heard.
        body.GetComponent<Body>()!.ReportNewContacts();

        // Sorted as text, "10" comes before "5", so the order in which the two lanes were reported
        // is not checked.
        Assert.Equal(["enter lane 10", "enter lane 5"], body.Heard.Order());
    }

    [Fact]
    public void ANeighbourSwitchedOffAndOnIsMetThoughAnotherTookItsOldPlaceInTheIndex()
    {
        var mover = Add("mover", 0, typeof(SphereCollider), typeof(Body));
        mover.Collider.IsTrigger = true;
        mover.GetComponent<Body>()!.IsSwept = false;
        var neighbour = Add("neighbour", 2, typeof(SphereCollider));
        Contacts.Step();
        // A short step gives the mover room ahead, and the neighbour within that room becomes a member.
        mover.Transform.Position = new(0.05f, 0, 0);
        Contacts.Step();

        neighbour.Collider.Enabled = false;
        // Joins while the neighbour is out, so that it can take the place left free. What the
        // mover remembers of its surroundings must not mistake one for the other.
        Add("far", 50, typeof(SphereCollider));
        Contacts.Step();
        neighbour.Collider.Enabled = true;
        // The spheres touch when their middles are less than 1 apart. Before this they were 2 and
        // then 1.95 apart, and now 0.95, so this step gives the first and only report.
        mover.Transform.Position = new(1.05f, 0, 0);
        Contacts.Step();

        Assert.Equal(["enter neighbour"], mover.Heard);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(8)]
    public void InACrowdEveryTouchingPairIsReported(float reach)
    {
        var random = new RandomSource(1);
        Vector3 Within(float radius) => new(random.Range(-radius, radius), 0, random.Range(-radius, radius));
        var balls = Enumerable.Range(0, 40).Select(i => Add($"{i}", 0, typeof(SphereCollider))).ToList();
        var steps = balls.ConvertAll(_ => Within(0.2f));
        balls.ForEach(ball => (ball.Transform.Position, ball.Collider.IsTrigger) = (Within(reach), true));
        // The first ten balls stay without a body and serve only as something to be met. Sweeping
        // is off because the check below looks at end positions alone, and a ball thrown back into
        // the crowd would otherwise report those on its way.
        foreach (var ball in balls.Skip(10))
            ball.SceneObject.AddComponent<Body>().IsSwept = false;

        for (int frame = 0; frame < 300; frame++)
        {
            int odd = random.Range(0, balls.Count);
            steps[odd] = frame % 2 == 0 ? Vector3.Zero : Within(0.2f);
            balls[odd].Collider.Enabled = frame % 5 != 0;
            foreach (var (ball, step) in balls.Zip(steps))
            {
                var next = ball.Transform.Position + step;
                ball.Transform.Position = next.Length > 2 * reach ? Within(reach) : next;
                ball.Heard.Clear();
            }
            Contacts.Step();

            // Each ball with a body is checked against all the others in both directions: a
            // touching pair must be heard, and a pair that is apart or switched off must not.
            foreach (var (a, b) in balls.Skip(10).SelectMany(a => balls.Where(b => b != a).Select(b => (a, b))))
            {
                // Two radii of 0.5 make up the 1. Pairs within 0.001 of touching are left out, as
                // rounding could decide them either way.
                float gap = Vector3.Distance(a.Transform.Position, b.Transform.Position) - 1;
                bool isHeard = a.Heard.Contains($"enter {b.Name}") || a.Heard.Contains($"stay {b.Name}");
                if (MathF.Abs(gap) > 0.001f)
                    Assert.Equal(gap < 0 && a.Collider.Enabled && b.Collider.Enabled, isHeard);
            }
        }
    }

    [Fact]
    public void SearchesSharedOutAmongThreadsReportWhatSearchesOneAfterAnotherWould()
    {
        var inTurn = Swarm(shared: false);
        // Both runs draw from the same seed, so the first swarm has to be gone before the second
        // is built, or its balls would be met as well.
        Scenes.DestroyEverything();
        var shared = Swarm(shared: true);

        // Two empty lists would be equal too; an exit in the log shows that contacts came and
        // went.
        Assert.Contains(inTurn, line => line.Contains(" exit "));
        Assert.Equal(inTurn, shared);
    }

    /// <summary>What a swarm of balls among still volumes hears over some steps, all in one list.</summary>
    private static List<string> Swarm(bool shared)
    {
        int fewest = Contacts.FewestMoversToShare;
        // With int.MaxValue the 300 balls never reach the number needed for sharing. The setting
        // is static, so the finally block puts it back for other tests.
        Contacts.FewestMoversToShare = shared ? 2 : int.MaxValue;
        try
        {
            var random = new RandomSource(3);
            Vector3 Within(float radius) => new(random.Range(-radius, radius), 0, random.Range(-radius, radius));
            var log = new List<string>();
            for (int i = 0; i < 10; i++)
                Add($"volume {i}", 0, typeof(BoxCollider)).Transform.Position = Within(6);
            var balls = Enumerable.Range(0, 300).Select(i => Add($"{i}", 0, typeof(SphereCollider))).ToList();
            foreach (var ball in balls)
            {
                (ball.Transform.Position, ball.Collider.IsTrigger, ball.Log) = (Within(6), true, log);
                // Names of two digits, 10 to 99, are swept and the rest are not. Those ending in 7
                // switch themselves off in the middle of the reports, which makes the outcome
                // depend on the order in which contacts are told.
                ball.SceneObject.AddComponent<Body>().IsSwept = ball.Name.Length % 2 == 0;
                if (ball.Name.EndsWith('7'))
                    ball.Entered = () => ball.Collider.Enabled = false;
            }

            for (int frame = 0; frame < 40; frame++)
            {
                balls[random.Range(0, balls.Count)].Collider.Enabled = frame % 3 != 0;
                foreach (var ball in balls)
                {
                    ball.Transform.Position += Within(0.6f);
                    // Between steps, as a shot does before it may be disabled.
                    if (ball.Name.EndsWith('4') && frame % 4 == 1)
                        ball.GetComponent<Body>()!.ReportNewContacts();
                }
                Contacts.Step();
            }
            return log;
        }
        finally
        {
            Contacts.FewestMoversToShare = fewest;
        }
    }

    /// <summary>
    /// The sweep is started at x 0, so the first step after a leap to 100 covers all that lies
    /// between.
    /// </summary>
    private static Ear Shot()
    {
        var shot = Add("shot", 0, typeof(SphereCollider), typeof(Body));
        shot.Collider.IsTrigger = true;
        shot.GetComponent<Body>()!.StartSweepHere();
        return shot;
    }

    /// <summary>
    /// Returns the Ear rather than the object, as the tests reach name, transform and collider
    /// through it. The ear is added last, after the given components and the position.
    /// </summary>
    private static Ear Add(string name, float x, params Type[] components) =>
        new SceneObject(name, components) { Transform = { Position = new(x, 0, 0) } }.AddComponent<Ear>();

    /// <summary>Has a handler for entering alone, which is all that it is told of.</summary>
    private sealed class EnterEar : Component, ITriggerListener
    {
        public List<string> Heard { get; } = [];

        public void OnTriggerEnter(Collider other) => Heard.Add($"enter {other.Name}");
    }

    /// <summary>Notes the contacts of its object.</summary>
    private sealed class Ear : Component, ITriggerListener
    {
        public List<string> Heard { get; } = [];
        public TriggerReports Hears { get; set; } = TriggerReports.All;
        public List<string>? Log { get; set; }
        public Action? Entered { get; set; }
        /// <summary>
        /// Looked up on each read, and only to be used on objects that were given a collider; the
        /// fence, for one, has none.
        /// </summary>
        public Collider Collider => GetComponent<Collider>()!;

        /// <summary>
        /// The contact is noted before the action runs, so it is in the list even when the action
        /// disables or destroys something.
        /// </summary>
        public void OnTriggerEnter(Collider other)
        {
            Hear($"enter {other.Name}");
            Entered?.Invoke();
        }

        public void OnTriggerStay(Collider other) => Hear($"stay {other.Name}");

        public void OnTriggerExit(Collider other) => Hear($"exit {other.Name}");

        private void Hear(string what)
        {
            Heard.Add(what);
            Log?.Add($"{Name} {what}");
        }
    }
}
