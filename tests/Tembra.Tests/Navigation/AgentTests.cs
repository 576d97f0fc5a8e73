/*
 * Walks agents over small grounds laid by Ground.Lay and checks where they stand, how far they
 * have to go and which links they meet. AgentAt makes the agent, setting a destination plans its
 * path at once, and Frames or FramesUntil lets time pass so that it moves.
 */
namespace Tembra.Tests;

/// <summary>Agents on their way over the mesh and its links.</summary>
public class AgentTests : EngineTest
{
    [Fact]
    public void AnAgentSnapsToTheMeshFollowsItsHeightAtItsSpeedAndArrivesExactly()
    {
        Ground.Lay(["...."], (x, _) => x == 2 ? 1 : 0);
        var agent = AgentAt(new(0.5f, 1, 0.5f));
        Near.Equal(new(0.5f, 0, 0.5f), agent.Transform.Position);

        agent.Speed = 2;
        agent.Destination = new(3.5f, 0.3f, 0.5f);
        // The raised corners at x = 2 make a ridge: two flat halves, one slope up and one down,
        // each slope the square root of 2 long.
        float length = 1 + 2 * MathF.Sqrt(2), highest = 0;
        Assert.Equal(length, agent.RemainingDistance, 0.001f);
        int frames = FramesUntil(() =>
        {
            highest = MathF.Max(highest, agent.Transform.Position.y);
            return agent.RemainingDistance == 0;
        });

        Assert.Equal(Maths.CeilToInt(length / 2 / FrameTime), frames);
        Assert.Equal(1, highest, 0.03f);
        Assert.Equal(new Vector3(3.5f, 0, 0.5f), agent.Destination);
        Assert.Equal(agent.Destination, agent.Transform.Position);
        Near.Equal(Vector3.Right, agent.Transform.Forward);
    }

    [Fact]
    public void AnAgentSentWhereItCannotGoRestsAsNearAsItCanAndStaysOnItsOwnFloor()
    {
        Ground.Lay(["..#.", "..#."], (_, _) => 3);
        Ground.Lay(["....", "...."]);
        var agent = AgentAt(new(0, 3, 0.5f));

        // The goal lies across the hole on the upper floor. The lower floor runs through beneath
        // but is not joined to it, so the agent stops at the rim, x = 2.
        agent.Destination = new(3.5f, 3, 1.5f);
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        FramesUntil(() => !agent.HasPath);

        Near.Equal(new(2, 3, 1.5f), agent.Transform.Position);
    }

    [Fact]
    public void AnAgentWaitsAtLinksAndTellsThemInTheOrderOfTravel()
    {
        Vector3 west = new(0.5f, 0, 0.5f), middle = new(2.5f, 0, 0.5f), east = new(4.5f, 0, 0.5f);
        Ground.Lay([".#.#.."], null, new(west, middle), new(middle, east));
        var agent = AgentAt(east + Vector3.Right);
        agent.CrossesLinks = false;
        agent.Destination = west;

        FramesUntil(() => agent.IsOnLink);
        // While the agent waits on the link, neither a move nor a new destination may take it off.
        agent.Transform.Position = Vector3.Up;
        agent.Destination = west;
        Frames(20);
        Assert.Equal(Vector3.Up, agent.Transform.Position);
        Assert.Equal((new NavLink(east, middle), new NavLink(middle, west)), (agent.CurrentLink, agent.NextLink));

        // The first link ends where the second begins, so a frame later the agent is on the next
        // one.
        agent.FinishLink();
        Frames();
        Assert.Equal((new NavLink(middle, west), null), (agent.CurrentLink, agent.NextLink));

        agent.CrossesLinks = true;
        FramesUntil(() => !agent.HasPath);
        Near.Equal(west, agent.Transform.Position);
    }

    [Fact]
    public void AnAgentCopesWithGroundThatComesLateOrGoesAndWithBeingMoved()
    {
        var agent = AgentAt(new(0.5f, 0, 0.5f));
        Assert.False(agent.SetDestination(Vector3.One));

        var ground = Ground.Lay(["........"]);
        Assert.True(agent.SetDestination(new(7, 0, 0.5f)));
        agent.Transform.Position = new(6, 0, 0.5f);
        Frames();
        // One unit is left from x = 6, less what a frame's travel takes off.
        Assert.InRange(agent.RemainingDistance, 0.9f, 1);

        ground.Enabled = false;
        Frames();
        Assert.False(agent.IsOnMesh || agent.HasPath);
    }

    private static NavAgent AgentAt(Vector3 position) =>
        new SceneObject("Walker") { Transform = { Position = position } }.AddComponent<NavAgent>();
}
