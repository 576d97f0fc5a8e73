/*
 * Checks what a download leaves in a file that already holds old text when the answer is whole, an
 * error, cut short or missing. The script makes its first three downloads one after another, and
 * Answer serves connections in that same order, so the order alone decides which file gets which
 * answer.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Kelvo.Tests.Actions;

public sealed class LoadingActionTests
{
    /// <summary>
    /// The done callback is added as the last action of the sequence, so finish holds the script
    /// until the download before it has ended.
    /// </summary>
    private const string Setting = """
        local E = Engine
        local parent = Tembra.SceneObject("Parent").Transform
        local function finish(...)
            local steps = E.Sequence(...)
            wait_callback(function(done)
                steps:AddAction(E.CallFunc(done))
                E.ActionManager.Instance:RunAction(parent, steps)
            end)
        end

        """;

    [Fact]
    public async Task OnlyAWholeDownloadReplacesItsFile()
    {
        using var server = new TcpListener(IPAddress.Loopback, 0);
        server.Start();
        // The third answer promises 100 bytes but sends 4. The fourth download, stopped, gets no
        // answer before the script ends.
        var serving = Answer(server, (200, "new map", 7), (404, "lost", 4), (200, "half", 100));
        var run = new Scenario(Setting + $$"""
            local url, folder = "http://{{server.LocalEndpoint}}/map", Tembra.Application.PersistentDataPath .. "/maps/"
            for _, name in ipairs { "whole", "missing", "torn" } do finish(E.FDownloadFile(url, folder .. name)) end
            E.ActionManager.Instance:RunAction(parent, E.FDownloadFile(url, folder .. "stopped"))
            wait_frames(2)
            """)
        {
            Data = { ["maps/whole"] = "old", ["maps/missing"] = "old", ["maps/torn"] = "old", ["maps/stopped"] = "old" },
            ExpectedErrors = ["missing was not downloaded", "torn was not downloaded", "stopped was not downloaded"],
        }.Run();
        await serving;
        // By name the files sort as missing, stopped, torn, whole, so only the last may be new.
        Assert.Equal(
            ["old", "old", "old", "new map"], Directory.GetFiles(run.DataPath("maps")).Order().Select(File.ReadAllText));
    }

    private static async Task Answer(TcpListener server, params (int Status, string Body, int Length)[] answers)
    {
        foreach (var (status, body, length) in answers)
        {
            using var client = await server.AcceptTcpClientAsync().ConfigureAwait(false);
            using var reader = new StreamReader(client.GetStream());
            // The request is read up to its blank line first, since closing a socket with unread
            // input can reset the connection and lose the answer.
            while (reader.ReadLine() is { Length: > 0 })
                continue;
            client.GetStream().Write(Encoding.ASCII.GetBytes(
                $"HTTP/1.1 {status} -\r\nContent-Length: {length}\r\nConnection: close\r\n\r\n{body}"));
        }
    }
}
