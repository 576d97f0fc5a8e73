using System.Diagnostics;
using Engine;

namespace Kelvo.Bench;

/// <summary>The whole sample, booted in this process, with its server in another.</summary>
internal sealed class PlayedSample : IDisposable
{
    private (Process Process, string Address) server = StartServer();

    public BootedGame Game { get; } = new(fromSample: ["content", "scripts", "pack.json"]);

    public static void Tap(Key key)
    {
        Input.InjectKey(key, down: true);
        Input.InjectKey(key, down: false);
    }

    /// <summary>Logs in as a player would, and waits until every prop stands.</summary>
    public void EnterField()
    {
        Game.RunUntil(() => EventSystem.Current?.Selected?.Name == "inpName");
        EventSystem.Current!.Selected!.GetComponent<InputField>()!.Value = "Ayla";
        Game.Lua($"require('Net').address = '{server.Address}'");
        Tap(Key.Enter);
        Game.RunUntil(() => SceneNodeManager.Instance.enabled);
        Game.RunUntil(() => !SceneNodeManager.Instance.enabled);
        Game.Frames(100);
    }

    /// <summary>Cuts every connection. The next login goes to the new server.</summary>
    public void ReplaceServer()
    {
        StopServer();
        server = StartServer();
    }

    public void Dispose()
    {
        Game.Dispose();
        StopServer();
    }

    private static (Process, string) StartServer()
    {
        string program = Path.Join(AppContext.BaseDirectory, "Kelvo.SampleServer");
        var started = Process.Start(new ProcessStartInfo(program, ["--game-port", "0"])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
        })!;
        string greeting = started.StandardOutput.ReadLine()!;
        // Read to the end, so that the server never waits on a full pipe.
        _ = started.StandardOutput.BaseStream.CopyToAsync(Stream.Null);
        return (started, greeting.Split(' ').Single(word => word.StartsWith("game="))["game=".Length..]);
    }

    private void StopServer()
    {
        server.Process.Kill();
        server.Process.WaitForExit();
        server.Process.Dispose();
    }
}
