namespace Kelvo.Tests.Player;

/// <summary>The record by which a start compiles on a spare core what the last one compiled on its main thread.</summary>
public class StartProfileTests
{
    [Fact]
    public void TheRecordIsWrittenWhileTheGameRunsAndTheNextStartPlaysWithIt()
    {
        // It is written beside the game, which goes on meanwhile.
        const string HasRecord = """
            wait_until(function()
                local record <close> = io.open(Tembra.Application.PersistentDataPath .. "/start.jitprofile", "rb")
                return record and record:seek("end") > 0
            end, "the record of the start")
            """;
        var first = new Scenario(HasRecord).Run();

        var second = new Scenario(HasRecord + "print('played again')") { DataFolder = first.DataFolder }.Run();
        Assert.Contains("played again", second.Lines);
    }
}
