namespace Kelvo.Tests.Player;

/// <summary>
/// The records by which a start does on a spare core what the last one did on its main thread: the methods that it
/// compiled, and what its first script bound.
/// </summary>
public class StartProfileTests
{
    [Fact]
    public void TheRecordsAreWrittenWhileTheGameRunsAndTheNextStartPlaysWithThem()
    {
        // They are written beside the game, which goes on meanwhile.
        const string HasRecords = """
            for _, name in ipairs({ "start.jitprofile", "start.bindings" }) do
                wait_until(function()
                    local record <close> = io.open(Tembra.Application.PersistentDataPath .. "/" .. name, "rb")
                    return record and record:seek("end") > 0
                end, "the record " .. name)
            end
            """;
        var first = new Scenario(HasRecords).Run();

        var second = new Scenario(HasRecords + "\nprint('played again')") { DataFolder = first.DataFolder }.Run();
        Assert.Contains("played again", second.Lines);
    }
}
