/*
 * Turns a scenario into a packed game folder, kept for the rest of the test run. Pack handles any
 * previous game first, by recursion, then looks up the serialized inputs, and PackAnew runs only
 * on a miss. Equal scenarios share one folder, so copy it before changing it.
 */
using System.Collections.Concurrent;
using System.Text.Json;
using Kelvo.Packer;

namespace Kelvo.Tests;

/// <summary>Packs the least game that starts cleanly, plus a scenario's extras. Equal games are packed once.</summary>
internal static class TestGame
{
    private static readonly string Prelude = Path.Join(TestFiles.Repository, "tests/Kelvo.Tests/Support/prelude.lua");
    private static readonly ConcurrentDictionary<string, Lazy<string>> Packed = [];

    /// <summary>The packer's output folder.</summary>
    public static string Pack(Scenario game)
    {
        string? previous = game.Previous is { } earlier ? Pack(earlier) : null;
        // Scenarios that differ only in Lua or Platform share a package. Any new input to PackAnew
        // must join this key.
        string key = JsonSerializer.Serialize(new { game.Files, game.FromSample, game.Config, game.Settings, previous });
        // Racing threads may each create a Lazy, but only the stored one packs. It also keeps an
        // exception, and rethrows it for equal games.
        return Packed.GetOrAdd(key, _ => new Lazy<string>(() => PackAnew(game, previous))).Value;
    }

    private static string PackAnew(Scenario game, string? previous)
    {
        string folder = TestFiles.NewFolder(), source = Path.Join(folder, "source");
        SampleParts.Copy(TestFiles.Sample, source, game.FromSample);
        TestFiles.Write(source, new Dictionary<string, object>
        {
            ["game.json"] = Json(DefaultConfig(), game.Config),
            ["player.json"] = Json(DefaultSettings(), game.Settings),
            ["scripts/Main.lua"] = File.ReadAllText(Prelude),
        });
        // Comes last, so that a scenario can replace sample files, game.json or even Main.lua.
        TestFiles.Write(source, game.Files);
        GamePacker.Pack(source, folder, previous);
        return folder;
    }

    private static Dictionary<string, object?> DefaultConfig() =>
        new() { ["resType"] = 2, ["luaType"] = 3, ["frameRate"] = 60, ["appVersion"] = "1.0" };

    private static Dictionary<string, object?> DefaultSettings()
    {
        var sample = PlayerSettings.Read(Path.Join(TestFiles.Sample, PlayerSettings.FileName));
        return new()
        {
            ["productName"] = "Kelvo test",
            ["layers"] = sample.Layers,
            ["tags"] = sample.Tags,
            ["scenes"] = new[] { "Start", "Loading" },
        };
    }

    private static string Json(Dictionary<string, object?> members, Dictionary<string, object?> overrides)
    {
        // Replaces whole top-level members; a null value is written as null, not left out.
        foreach (var (name, value) in overrides)
            members[name] = value;
        return JsonSerializer.Serialize(members);
    }
}
