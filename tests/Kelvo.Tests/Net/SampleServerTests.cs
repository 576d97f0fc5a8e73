/*
 * Runs the sample's server as a process of its own and checks what it serves and what makes it
 * stop. StartServer launches it, and its first output line both gives the address and shows that
 * it is listening, so a test that connects must read that line first. One test plays the sample's
 * scripts against it, from login to the loss of the server. The others end it through its parent,
 * a signal or the end of its input, and two of them read the reason from its error output.
 */
using System.Diagnostics;
using System.Net;
using System.Text.RegularExpressions;
using Kelvo.SampleServer;

namespace Kelvo.Tests.Net;

/// <summary>The sample's scripts against the sample's server.</summary>
public class SampleServerTests
{
    [Fact]
    public void TheSampleLogsInAndChatsEvenWhenTheUsualPortIsTaken()
    {
        // Holding this port makes the server, which is asked for the same one, choose another and
        // report it.
        using var taken = Loopback.Listen(0);
        using var server = StartServer("--game-port", $"{((IPEndPoint)taken.LocalEndpoint).Port}", "--follow-input");
        string address = Regex.Match(server.StandardOutput.ReadLine()!, @"game=(\S+)").Result("$1");
        // Covers a chat before login, a refused name, and a name that is trimmed before it comes
        // back. The script listens for the close before it prints its request to stop the server,
        // so the close cannot be missed. After that the player is gone and a login fails with
        // 20004.
        using var run = new Scenario("""
            local Net = require "Net"
            local on_notice, notices = recorder()
            Net.noticed:listen(on_notice)

            expect_equal(wait_callback(function(done) Net.chat("too early", done) end), 20004)
            expect_equal(wait_callback(function(done) Net.login("<b>", error, done) end), 30001)
            expect_equal(wait_callback(function(done) Net.login(" Ayla ", done) end), { id = 1, name = "Ayla" })

            local said
            Net.chatted:listen(function(speaker, text) if speaker == "Ayla" then said = text end end)
            Net.chat("你好")
            expect_equal(wait_until(function() return said end, "the chat"), "你好")
            expect_equal(notices, { "Ayla has entered the village." })

            wait_callback(function(done) Net.closed:listen(done) print("stop the server") end)
            expect_equal(Net.player, nil)
            expect_equal(wait_callback(function(done) Net.login("Ayla", error, done) end), 20004)
            """)
        {
            FromSample = { "scripts/Net.lua", "scripts/Base" },
            Environment = { ["KELVO_GAME_SERVER"] = address },
        }.Start();

        // Disposing the input once the script has asked for it is what stops the server, as it was
        // started to follow its input.
        using (server.StandardInput)
            run.WaitFor("stop the server");
        Assert.True(server.WaitForExit(Wire.Patience));
        run.Finish();
    }

    [Fact]
    public void TheServerEndsWithItsParent()
    {
        using var parent = StartServer("--game-port", "0");
        // The test starts both processes; just the id passed with --parent ties the second to the
        // first.
        using var server = StartServer("--game-port", "0", "--parent", $"{parent.Id}");
        using var input = server.StandardInput;
        Assert.StartsWith("listening", server.StandardOutput.ReadLine());

        parent.Kill();
        parent.WaitForExit();
        Assert.True(server.WaitForExit(Wire.Patience));
    }

    [Fact]
    public void WithItsInputClosedTheServerRunsUntilItIsStoppedAndSaysWhy()
    {
        using var server = StartServer("--game-port", "0");
        server.StandardInput.Close();
        var address = IPEndPoint.Parse(Regex.Match(server.StandardOutput.ReadLine()!, @"game=(\S+)").Result("$1"));

        // Still running after a second, and then accepting a client, the server shows that a
        // closed input alone does not stop it.
        Assert.False(server.WaitForExit(TimeSpan.FromSeconds(1)));
        using (var client = new System.Net.Sockets.TcpClient())
            client.Connect(address);
        Process.Start("kill", ["-TERM", $"{server.Id}"]).WaitForExit();

        Assert.True(server.WaitForExit(Wire.Patience));
        Assert.Equal("The sample's server stops: it was told to (SIGTERM).", server.StandardError.ReadToEnd().Trim());
        // Stopping on the signal counts as a normal end. A process killed by it outright would not
        // return 0.
        Assert.Equal(0, server.ExitCode);
    }

    [Fact]
    public void AskedToFollowItsInputTheServerStopsWhenItEnds()
    {
        using var server = StartServer("--game-port", "0", "--follow-input");
        Assert.StartsWith("listening", server.StandardOutput.ReadLine());
        // The same step that leaves the server running in the test above ends it here, because of
        // --follow-input.
        server.StandardInput.Close();

        Assert.True(server.WaitForExit(Wire.Patience));
        Assert.Equal("The sample's server stops: its input has ended.", server.StandardError.ReadToEnd().Trim());
    }

    /// <summary>
    /// Runs the server's assembly with the dotnet host. All three streams are redirected: tests
    /// close the input, read the address from the output and the reason for stopping from the error
    /// stream.
    /// </summary>
    private static Process StartServer(params string[] options) =>
        Process.Start(new ProcessStartInfo(TestFiles.DotNet, [typeof(GameServer).Assembly.Location, .. options])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
}
