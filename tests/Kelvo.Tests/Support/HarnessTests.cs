using Xunit.Sdk;

namespace Kelvo.Tests;

/// <summary>A harness that let faults pass would make every other scenario worthless.</summary>
public class HarnessTests
{
    [Theory]
    [InlineData("\nexpect_equal({1, 2}, {1, 3}, 'pair')", "scenario:2: pair: expected {1, 3}, got {1, 2}")]
    [InlineData("expect_near(Tembra.Vector3(1, 2, 3), Tembra.Vector3(1, 2, 4))", "expected about")]
    [InlineData("Engine.TimerManager.AddTimer(0, 0, 1, function() error('late') end) wait_frames(5)", "late")]
    [InlineData("Engine.Logger.LogError('surprise')", "Unexpected error: surprise")]
    [InlineData("Tembra.Application.Quit() wait_frames(5)", "quit before the scenario had ended")]
    public void AFaultFailsTheTest(string lua, string reason) =>
        Assert.Contains(reason, Assert.Throws<XunitException>(new Scenario(lua).Run).Message.Split("\n\n")[0]);
}
