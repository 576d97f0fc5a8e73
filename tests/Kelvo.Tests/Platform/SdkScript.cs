namespace Kelvo.Tests.Platform;

/// <summary>Drives the SDK facade from Lua, and reads the stand-ins' trace of what reached them.</summary>
internal static class SdkScript
{
    public const string RoleFields = "'a', 'b', 'c', 'd', 'e', 'f', 'g', 'h', 'i', 'j', 'k', 'l', 'm'";

    /// <summary>
    /// Defines check: makes a request, lets the stand-in's own answer pass, then posts the given replies.
    /// </summary>
    public const string Replies = """
        local sdk = Engine.GameSdkManager.Instance
        local function check(request, arguments, reply, texts, expected)
            local callback, heard = recorder()
            table.insert(arguments, callback)
            sdk[request](sdk, table.unpack(arguments))
            wait_frames(2)
            while #heard > 0 do table.remove(heard) end
            for _, text in ipairs(texts) do Tembra.PlatformMessages.Post("App", reply, text) end
            wait_frames(2)
            expect_equal(heard, expected, reply)
        end

        """;

    public static ScenarioRun Trace(PlatformKind platform, IEnumerable<string> calls, object settings) => new Scenario(
        "local function show(...) if select('#', ...) > 0 then print('=' .. tostring(...)) end end\n"
        + string.Join('\n', calls.Select(call => $"print('call') show(Engine.GameSdkManager.Instance:{call})")))
    {
        Platform = platform,
        Settings = { ["sdk"] = settings },
    }.Run();

    /// <summary>
    /// For each call of <see cref="Trace"/>: the far side's calls, then "=" and the result if there is one.
    /// </summary>
    public static IEnumerable<string> Effects(ScenarioRun run, string farSide) =>
        from lines in run.Output.Split("\ncall").Skip(1)
        select string.Join(' ', lines.Split('\n')
            .Where(line => line.StartsWith(farSide) || line.StartsWith('='))
            .Select(line => line.Replace(farSide, "")));
}
