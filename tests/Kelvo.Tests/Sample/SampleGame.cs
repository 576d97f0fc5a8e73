using Kelvo.SampleServer;

namespace Kelvo.Tests.Sample;

/// <summary>The whole sample, with its game server and its update server running on loopback.</summary>
internal sealed class SampleGame : IDisposable
{
    private readonly GameServer game = new(Loopback.Listen(0));
    private readonly UpdateServer updates;

    /// <param name="lua">
    /// A scenario, which starts the game with <c>require("Game")</c> and may use <c>hands.lua</c>. With none, the
    /// sample is packed just as it is.
    /// </param>
    /// <param name="updateNotice">Given, the server offers a newer version, whose Main first prints this.</param>
    public SampleGame(string? lua = null, string? updateNotice = null)
    {
        var scenario = new Scenario(lua) { FromSample = { "content", "scripts", "rawres", "pack.json" } };
        foreach (string name in new[] { "game.json", "player.json" })
            scenario.Files[name] = File.ReadAllText(Path.Join(TestFiles.Sample, name));
        scenario.Files[lua is null ? "scripts/Main.lua" : "scripts/Game.lua"] =
            File.ReadAllText(Path.Join(TestFiles.Sample, "scripts/Main.lua"));
        if (lua is not null)
            scenario.Files["scripts/hands.lua"] = Script("hands.lua");

        var served = scenario with { Files = new(scenario.Files) };
        if (updateNotice is not null)
            served.Files["scripts/Main.lua"] = $"print('{updateNotice}') {scenario.Files["scripts/Main.lua"]}";
        updates = new UpdateServer(served.UpdateFolder);
        _ = Task.Run(game.RunAsync);
        scenario.Environment["KELVO_GAME_SERVER"] = game.Address;
        scenario.Environment["KELVO_UPDATE_SERVER"] = updates.Url;
        Scenario = scenario;
    }

    public Scenario Scenario { get; }

    public static string Script(string name) =>
        File.ReadAllText(Path.Join(TestFiles.Repository, "tests/Kelvo.Tests/Sample", name));

    public void Dispose()
    {
        game.Dispose();
        updates.Dispose();
    }
}
