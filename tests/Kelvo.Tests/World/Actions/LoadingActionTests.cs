/*
 * Runs Lua scenarios whose action sequences download files or load pictures, then checks what is
 * left on disk or in the scene. Both scripts begin with Setting, whose finish puts a CallFunc
 * behind the given actions and holds the script until it runs. Answer serves the downloads over a
 * loopback socket, and Png draws the pictures.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Kelvo.Tests.World;

/// <summary>The actions that download and load.</summary>
public sealed class LoadingActionTests
{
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

    /// <summary>
    /// The replies are whole (7 of 7 bytes), refused (404) and cut short (4 of 100 bytes). The
    /// request for "stopped" gets no reply, so the scenario ends while it is still under way.
    /// </summary>
    [Fact]
    public async Task OnlyAWholeDownloadReplacesItsFile()
    {
        using var server = new TcpListener(IPAddress.Loopback, 0);
        server.Start();
        // The order of these replies matches the names in the script, because finish waits for one
        // download before the next begins.
        var serving = Answer(server, (200, "new map", 7), (404, "lost", 4), (200, "half", 100));
        var run = new Scenario(Setting + $$"""
            local url, folder = "http://{{server.LocalEndpoint}}/map", Tembra.Application.PersistentDataPath .. "/maps/"
            for _, name in ipairs { "whole", "missing", "torn" } do finish(E.FDownloadFile(url, folder .. name)) end
            E.ActionManager.Instance:RunAction(parent, E.FDownloadFile(url, folder .. "stopped"))
            wait_frames(2)
            """)
        {
            Data = new[] { "whole", "missing", "torn", "stopped" }
                .ToDictionary(name => "maps/" + name, object (_) => "old"),
            ExpectedErrors = ["missing was not downloaded", "torn was not downloaded", "stopped was not downloaded"],
        }.Run();
        await serving;
        // Sorted by name the files are missing, stopped, torn and whole, so the new text comes
        // last. Exactly four entries also means no partial file is left beside them.
        Assert.Equal(
            ["old", "old", "old", "new map"],
            Directory.GetFiles(run.DataPath("maps")).Order().Select(File.ReadAllText));
    }

    /// <summary>
    /// The pictures differ in size, so 8 by 4 and 6 by 2 show which load each image used. The third
    /// sequence has no load ahead of GenImage, and its child must end up without an Image.
    /// </summary>
    [Fact]
    public void AnImageShowsWhatTheLoadBeforeItBrought()
    {
        var game = new Scenario(null)
        {
            Files = { ["content/Resources/badge.png"] = Png(8, 4), ["content/Icon/gem.png"] = Png(6, 2) },
        };
        string bundle = Directory.GetFiles(game.UpdateFolder, "gem*.ab", SearchOption.AllDirectories).Single();
        (game with
        {
            Lua = Setting + $$"""
                expect(not E.LoadAsset("badge"):IsDone())
                finish(E.LoadAsset("badge"), E.GenImage(parent))
                finish(E.Spawn(E.LoadBundle([[{{bundle}}]])), E.LoadBundleAsset("gem"), E.GenImage(parent))
                finish(E.GenImage(parent), E.GenGameObject(parent, "Nowhere/none.prefab"))
                expect_equal(parent.ChildCount, 3)
                expect_near(parent:GetChild(0).SizeDelta, Tembra.Vector2(8, 4))
                expect_near(parent:GetChild(1).SizeDelta, Tembra.Vector2(6, 2))
                expect_equal(parent:GetChild(2):GetComponent(Tembra.Image), nil)
                """,
            ExpectedErrors = ["Engine.LoadAsset (ResType.SPRITE)", "first execute Engine.LoadAsset Nowhere"],
            AllowedErrors = ["none"],
        }).Run();
    }

    private static byte[] Png(int width, int height)
    {
        using var bitmap = new SkiaSharp.SKBitmap(width, height);
        bitmap.Erase(SkiaSharp.SKColors.Red);
        return bitmap.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100).ToArray();
    }

    private static async Task Answer(TcpListener server, params (int Status, string Body, int Length)[] answers)
    {
        foreach (var (status, body, length) in answers)
        {
            using var client = await server.AcceptTcpClientAsync().ConfigureAwait(false);
            using var reader = new StreamReader(client.GetStream());
            // Reads the request up to its blank line; a closed connection gives null and ends the
            // loop too.
            while (reader.ReadLine() is { Length: > 0 })
                continue;
            // Content-Length comes from the tuple and not from the body, which lets "half" promise
            // 100 bytes and deliver 4.
            client.GetStream().Write(Encoding.ASCII.GetBytes(
                $"HTTP/1.1 {status} -\r\nContent-Length: {length}\r\nConnection: close\r\n\r\n{body}"));
        }
    }
}
