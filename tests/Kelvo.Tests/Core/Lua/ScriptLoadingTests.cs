/*
 * Checks which source answers a require: bundles put in place by an update, the packaged scripts,
 * or loose files in the persistent folder. Modules writes tiny scripts that return the name of
 * their source, so the result of a require tells where it came from. Bundle packs such scripts
 * into bytes, which a scenario stages under a plain name in its data folder. The Lua function in
 * Install then moves them to their real paths, and a restart makes them count.
 */
using Engine;

namespace Kelvo.Tests.Core;

/// <summary>Where a module is looked for.</summary>
public sealed class ScriptLoadingTests
{
    /// <summary>Moves a staged bundle to where an update would put it. The next restart loads it.</summary>
    private const string Install = """
        local paths = Engine.PathUtil
        local function install(name, path)
            Engine.FileUtil.CreatFilePath(path)
            assert(os.rename(Tembra.Application.PersistentDataPath .. "/" .. name, path))
        end

        """;

    /// <summary>
    /// The expected keys are in lower case, end before the first ".lua" and start after the last
    /// dot that remains. So "ui.Main.lua" becomes "ui.Main" and then "main", while "a.luax.b" is
    /// cut to "a". A slash does not separate names.
    /// </summary>
    [Theory]
    [InlineData("Main", "main")]
    [InlineData("ui.Main.lua", "main")]
    [InlineData("ui/main", "ui/main")]
    [InlineData("a.luax.b", "a")]
    public void ABundleKnowsAModuleByItsLastName(string name, string key) =>
        Assert.Equal(key, LuaManager.ModuleKey(name));

    /// <summary>
    /// In the first run "shop.A" and "a" share a key, and the module is handed out once, so the
    /// second require fails. Afterwards the order is test, modify, then older or full: a is in all
    /// of them and comes from test, b from modify, and c from the last. Only older has d, so d is
    /// lost once full is installed. In the third run a, b and c are required again after sources
    /// has failed, and Lua answers from the modules it has already loaded.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void AModuleComesOnceFromTheFirstBundleThatHasIt(int encrypt) => new Scenario(Install + """
        local function sources() return { (require "a"), (require "b"), (require "c"), (require "d") } end
        if starts == 1 then
            expect_equal(require "shop.A", "package")
            expect_error(function() require "a" end, "not found")
            install("older", paths.GetOldLuaUpdatePath())
            install("modify", paths.GetModifyLuaUpdatePath())
            install("test", paths.GetTestLuaABPath())
            expect(os.remove(paths.GetFullLuaBasePath()))
        elseif starts == 2 then
            expect_equal(sources(), { "test", "modify", "older", "older" })
            expect(not io.open(paths.GetOldLuaUpdatePath()), "the older name is given up")
            install("full", paths.GetFullLuaUpdatePath())
        else
            expect_error(sources, "module 'd' not found")
            expect_equal({ (require "a"), (require "b"), (require "c") }, { "test", "modify", "full" })
            return
        end
        restart()
        """)
    {
        Config = { ["luaEncrypt"] = encrypt },
        Files = Modules("package", "a"),
        Data =
        {
            ["test"] = Bundle(encrypt, "test", "a"),
            ["modify"] = Bundle(encrypt, "modify", "a", "b"),
            ["full"] = Bundle(encrypt, "full", "a", "b", "c"),
            ["older"] = Bundle(encrypt, "older", "a", "b", "c", "d"),
        },
        // Asks for a package of the test's own, since the scenario changes it.
        ChangePackage = _ => { },
        ExpectedErrors = ["asName is a", "asName is d", "LoadFullLuaAssetBundle"],
    }.Run();

    /// <summary>
    /// Dropping the last 40 bytes leaves a bundle that cannot be read whole. It would have answered
    /// "test", so the answer "package" shows that the search went on past it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ACorruptBundleIsLoggedAndSkipped(int encrypt) => new Scenario("expect_equal(require 'a', 'package')")
    {
        Config = { ["luaEncrypt"] = encrypt },
        Files = Modules("package", "a"),
        Data = { ["testlua.bytes"] = Bundle(encrypt, "test", "a")[..^40] },
        ExpectedErrors = ["testlua.bytes"],
        AllowedErrors = ["cannot be opened"],
    }.Run();

    /// <summary>
    /// The delay grows from 0.02 to 0.48 seconds over 24 rounds, so that Restart strikes at a
    /// different point of the restart under way each time. The round is kept in Preferences, since
    /// Lua variables are lost. Module a must come from the update and b, which only the package
    /// has, from there, whatever the timing.
    /// </summary>
    [Fact]
    public void ARestartThatOvertakesAnotherStillLoadsTheBundlesInOrder() => new Scenario(Install + """
        local app = Engine.App.Instance
        if starts == 1 then install("modify", paths.GetModifyLuaUpdatePath()) end
        if starts > 1 then expect_equal({ (require "a"), (require "b") }, { "modify", "package" }) end
        -- Each round, the second restart comes a frame later in the first.
        local round = Tembra.Preferences.GetInt("round") + 1
        wait_seconds(1)
        if round > 24 then return end
        Tembra.Preferences.SetInt("round", round)
        app:CallLater("Restart", 0.02 * round)
        restart()
        """)
    {
        Files = Modules("package", "a", "b"),
        Data = { ["modify"] = Bundle(0, "modify", "a") },
    }.Run();

    [Fact]
    public void LooseScriptsComeFromThePersistentFolderAndFromNowhereElse()
    {
        // Base.lua returns the second argument that require passes to it, which shows the name it
        // was found under: dots turn into slashes, while a name written with its ending stays as
        // it is. An empty file counts as not found, and so does a path that climbs out of the
        // script folder, although outside.lua exists.
        var run = new Scenario(null)
        {
            Frames = 150,
            Data =
            {
                ["outside.lua"] = "return true",
                ["LuaScript/Base/Base.lua"] = "return select(2, ...)",
                ["LuaScript/Empty.lua"] = "",
                ["LuaScript/Main.lua"] = """
                    print("names", require "Base.Base", (require "Base/Base.lua"))
                    print("found", (pcall(require, "Empty")), (pcall(require, "../outside.lua")))
                    local function open_bag() error("the bag is torn") end
                    open_bag()
                    """,
            },
            ExpectedErrors = ["../outside.lua", "Main:3: the bag is torn"],
        }.Run();
        run.AssertInOrder(
            "the lua loader is LoadFromFile", "names\tBase/Base\tBase/Base.lua", "found\tfalse\tfalse",
            "stack traceback:", "open_bag");
    }

    /// <summary>
    /// The lambda states its return type as object so that the dictionary fits the Files of a
    /// scenario.
    /// </summary>
    private static Dictionary<string, object> Modules(string source, params string[] names) =>
        names.ToDictionary(name => $"scripts/{name}.lua", object (_) => $"return '{source}'");

    /// <summary>
    /// Builds a scenario without running it and reads the script bundle from its update folder. The
    /// encrypt flag has to match that of the scenario that will load the bytes.
    /// </summary>
    private static byte[] Bundle(int encrypt, string source, params string[] names)
    {
        var game = new Scenario(null) { Config = { ["luaEncrypt"] = encrypt }, Files = Modules(source, names) };
        return File.ReadAllBytes(Path.Join(game.UpdateFolder, "lua/script64_full.bytes"));
    }
}
