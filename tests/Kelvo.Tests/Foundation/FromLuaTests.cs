using System.Text;
using Engine;

namespace Kelvo.Tests.Foundation;

/// <summary>The foundation as scripts call it.</summary>
public class FromLuaTests
{
    [Fact]
    public void PathsFilesZipsCiphersAndTheFilterWorkFromLua() => new Scenario("""
        local Paths, Files, Plain, Tools = Engine.PathUtil, Engine.FileUtil, Engine.QeFileFunc, Engine.PublicFunction
        local data = Tembra.Application.PersistentDataPath

        -- The package reads alike in both of its forms, and an updated file goes before a packaged one.
        expect_equal(Files.ReadAllText(Paths.GetBaseRawResPath() .. "loading/splash1.jpg"), "packaged")
        expect_equal(Files.ReadAllText(Paths.GetUpdateRawResPath() .. "loading/splash1.jpg"), "packaged")
        expect_equal(Files.ReadAllText(Paths.GetSplashPath("1")), "packaged")
        Files.CreatPath(Paths.GetUpdateRootPath() .. "rawres/loading")
        Plain.WriteText(Paths.GetUpdateRootPath() .. "rawres/loading/splash1.jpg", "updated")
        expect_equal(Files.ReadAllText(Paths.GetSplashPath("1")), "updated")
        expect_equal(Files.MD5File(Paths.GetSplashPath("1")), Tools.MD5("updated"))
        expect_equal(Files.MD5File(data .. "/missing"), "")
        expect_equal(Files.ReadAllBytes(data .. "/missing"), nil)

        local bytes = "\0\255 any bytes"
        Files.CreatPath(data .. "/tree/sub")
        Plain.Save(data .. "/tree/sub/secret.bytes", Files.EncodeDLL(bytes))
        Engine.QeZipHelper.ZipDirectory(data .. "/tree", data .. "/tree.zip", "password", 6)
        Engine.QeZipHelper.UnZip(data .. "/tree.zip", data .. "/copy", "password", true)
        expect_equal(Files.ReadEncryptByte(data .. "/copy/sub/secret.bytes"), bytes)
        expect_equal(Plain.FindAllFiles(data .. "/copy", "*.bytes", true)[0].Name, "secret.bytes")
        expect_error(function() Engine.QeZipHelper.UnZip(data .. "/tree.zip", data .. "/copy", "", true) end)

        local key = "0123456789abcdef"
        expect_equal(Tools.AESDecrypt2(Tools.AESEncrypt2("世界", key), key), "世界")
        expect_equal(Tools.Des3DecodeECB2(key, Tools.Des3EncodeECB2(key, "\0\255"), 8), "\0\255\0\0\0\0\0\0")
        expect_equal(Engine.QeMD5Hash.Get("abc"), "900150983cd24fb0d6963f7d28e17f72")
        expect_equal(Engine.QeMD5Hash.Get(bytes), Files.MD5Bytes(bytes), "the digest of bytes that are no text")
        expect_equal(Tools.StringToUnitcode("中A"), "\\u4e2d\\u0041")

        local bundle = Files.ReadAllBytes(Paths.GetFullLuaBasePath())
        local scrambled = Engine.QeBaseFunc.FuckResNoRandom("x/StreamingAssets/a", bundle, 7)
        expect_equal(scrambled:sub(1, 6), string.char(0x6A, 0x04, 0x2F, 0xE1, 97 ~ 0x3B, 97 * 2 ~ 0x3B))
        local opened = Engine.QeBaseFunc.TryUnfuckToAB(scrambled, 7)
        expect(opened:Contains("main"), "the scrambled bundle")
        opened:Unload(true)
        local function open_in_steps(content)
            return wait_callback(function(done)
                Engine.CoroutineManager.Instance:EnqueueAction(Engine.QeBaseFunc.TryUnfuckToAB(content, 7, done))
            end)
        end
        expect(open_in_steps(scrambled):Contains("main") and not open_in_steps(bundle), "the routine")

        local Filter = Engine.KeywordFilter
        Filter.LoadRescource(Tembra.TextAsset(("filler\n"):rep(60) .. "  \r\nwicked\r\n"))
        wait_until(function() return Filter.searchKeyword("a wicked orc") == "a ****** orc" end, "the list")
        Filter.AddParseSensitiveWords({ "orc" })
        wait_until(function() return Filter.searchKeyword("a wicked orc") == "a ****** ***" end, "the added word")
        Filter.AddParseSensitiveWords({ "elf" })
        Filter.Clear()
        expect_error(function() Filter.searchKeyword("elf") end, "not define")
        Filter.LoadRescource(Tembra.TextAsset("dwarf"))
        wait_frames(3)
        expect_equal(Filter.searchKeyword("elf dwarf"), "elf *****")

        expect(Tools.IsExistFunction("Engine.QeZipHelper", "UnZip"), "an overloaded method")
        expect(not Tools.IsExistFunction("Engine.QeZipHelper", "Nothing") and not Tools.IsExistFunction("No", "UnZip"))
        """)
    {
        Files = { ["rawres/loading/splash1.jpg"] = "packaged" },
    }.Run();

    [Fact]
    public void TablesAndCollectionsKeepTheirContentAsJson() => new Scenario("""
        local Json, Tools = Engine.JsonUtil, Engine.PublicFunction
        local nested, cycle = { bag = { 7, { name = "axe" } } }, {}
        cycle.next = cycle

        expect_equal(Json.Dictionary2Json(nested), '{"bag":[7,{"name":"axe"}]}')
        expect_equal(Json.Object2Json(nested), '{"bag":[7,{"name":"axe"}]}')
        expect_equal(Json.List2Json(nested.bag), '{"target":[7,{"name":"axe"}]}')
        expect_equal(Json.Dictionary2Json({ level = 3 }), '{"level":3}')
        expect_equal(Json.Dictionary2Json(Json.Json2Dictionary('{"level":3}')), '{"level":"3"}')
        expect_error(function() Json.Object2Json(cycle) end, "no JSON form")

        expect_equal(Tools.Object2Bytes(nested), '{"bag":[7,{"name":"axe"}]}')
        expect_equal(Tools.Object2Bytes(Engine.ExpandMethod.String2IntArray("1|2")), "[1,2]")
        expect(not Tools.Object2Bytes(cycle) and not Tools.Object2Bytes({ print }))
        """).Run();

    [Fact]
    public void ASplitFileIsPutTogetherAndDecoded() => new Scenario("""
        local reflector = Engine.FileReflectorManager.Instance
        local index, place = Engine.ReflectorConfig(), Engine.ReflectorPath()
        place.list = { 0, 602, 593, 0, 2, 600 }
        index.reflectorFiles, index.files, index.pathIndexs = { "pieces.bin" }, { "a.txt" }, { place }
        expect(index:init() and not reflector:Exist("a.txt"))
        reflector.config = index

        local count, buffer = reflector:ReadByChildThread(Tembra.Application.StreamingAssetsPath .. "//a.txt")
        expect_equal({ buffer:sub(1, count + 1), #buffer }, { "secret\0", 1024 * 1024 })
        expect_equal({ reflector:ReadByChildThread("b.txt") }, { 0 })
        """)
    {
        ChangePackage = package =>
        {
            byte[] whole = FileUtil.EncodeDLL("secret"u8.ToArray());
            File.WriteAllBytes(Path.Join(package, "pieces.bin"), [0, 0, .. whole[593..], .. whole[..593]]);
        },
    }.Run();

    [Fact]
    public void BundlesAreFoundThroughTheRedirectTableAndNeverOutsideTheirFolder() => new Scenario("""
        local Paths, Files, manager = Engine.PathUtil, Engine.FileUtil, Engine.FileManager.Instance
        local function locate(name)
            local path, found, packed = manager:GetABFullPath(name)
            return { found and Files.ReadAllText(path), packed }
        end

        expect_equal(locate("a_1.ab"), { "redirected", true })
        expect_equal(locate("b_1.ab"), { false, false })
        Engine.QeFileFunc.WriteText(Paths.GetABUpdatePath() .. "a_1.ab", "updated")
        Engine.QeFileFunc.WriteText(Paths.GetABUpdatePath() .. "b_1.ab", "fetched")
        expect_equal(locate("a_1.ab"), { "redirected", true }, "a found bundle stays until the reset")
        expect_equal(locate("/b_1.ab"), { "fetched", false })
        manager:Restart()
        expect_equal(locate("a_1.ab"), { "updated", false })

        expect_equal(locate("../../../../private.txt"), { false, false })
        expect_equal(locate("c_1.ab"), { false, false })
        expect_equal(Paths.GetOldVoiceFilePath("../private"), "")
        Engine.QeURL.Initialize(Paths.GetABUpdatePath())
        expect_equal(Engine.QeURL.ConvertToLoadURL("b_1.ab"), "file://" .. Paths.GetABUpdatePath() .. "b_1.ab")
        expect(Engine.QeURL.ConvertToLoadURL("../../../../private.txt"):find("^jar:"))
        """)
    {
        Data = { ["private.txt"] = "private" },
        ChangePackage = package => TestFiles.Write(package, new Dictionary<string, object>
        {
            ["x/y.bin"] = "redirected",
            ["met8inf"] = FileUtil.EncodeDLL(Encoding.UTF8.GetBytes(
                " resources/android/assetbundle/a_1.ab&&x/y.bin ||junk||"
                + "resources/android/assetbundle/c_1.ab&&../data/private.txt")),
        }),
        ExpectedErrors = { "redirect target", "bundle name", "voice file", "cache address" },
    }.Run();

    [Fact]
    public void APackagePathIsReadInsideThePackageOrNotAtAll()
    {
        // The player works in the test's own folder, so any file there would be found by a read that went to it.
        string besideThePlayer = Path.GetFileName(Directory.GetFiles(Directory.GetCurrentDirectory()).First());
        new Scenario($$"""
            local Files, root = Engine.FileUtil, Engine.PathUtil.streamAssetPath
            local function read(path)
                return { Files.Exists(path), Files.ReadAllText(path), Files.ReadAllBytes(path), Files.MD5File(path) }
            end

            expect_equal(read(root .. "/config/kept.txt"), { true, "kept", "kept", Engine.PublicFunction.MD5("kept") })
            expect_equal(read(root .. "/c/abs"), { false, nil, nil, "" }, "a rooted redirect")
            for _, name in ipairs({ "//{{besideThePlayer}}", "/{{besideThePlayer}}", "/../data/private.txt",
                    "/config/../../data/private.txt", "//" .. Tembra.Application.PersistentDataPath .. "/private.txt" }) do
                expect_equal(read(root .. name), { false, nil, nil, "" }, name)
            end
            expect_equal(Files.ReadAllText(Tembra.Application.PersistentDataPath .. "/private.txt"), "private")
            """)
        {
            Data = { ["private.txt"] = "private" },
            ChangePackage = package => TestFiles.Write(package, new Dictionary<string, object>
            {
                ["config/kept.txt"] = "kept",
                ["met8inf"] = FileUtil.EncodeDLL(Encoding.UTF8.GetBytes(
                    "c/abs&&" + Path.GetFullPath(Path.Join(package, "../data/private.txt")))),
            }),
            ExpectedErrors = { "redirect target", "The package path" },
        }.Run();
    }

    [Fact]
    public void QueuedObjectsChangeOneToAFrame() => new Scenario("""
        local Tools = Engine.PublicFunction
        local Object = Tembra.SceneObject
        local gone, right, twice, last = Object(), Object(), Object(), Object()
        Tools.SetActive(twice, true, true)
        Tools.SetActive(gone, false, true)
        Tools.SetActive(right, true, true)
        Tools.SetActive(last, false, true)
        Tools.SetActive(twice, false, true)
        Tembra.EngineObject.DestroyImmediate(gone)
        expect_near(right.Transform.Position, Tembra.Vector3(20000, -10000, 0))

        wait_until(function() return not last.ActiveSelf end, "the first change")
        expect(twice.ActiveSelf and right.ActiveSelf, "the others wait")
        wait_frames(1)
        expect(not twice.ActiveSelf, "the second change")
        expect(Tools.IsTembraNull(gone) and not Tools.IsNull(gone))
        """).Run();

    [Fact]
    public void AWalkStopsOrSkipsAtFalse() => new Scenario("""
        local function node(name, parent)
            local transform = Tembra.SceneObject(name).Transform
            transform:SetParent(parent)
            return transform
        end
        local root = node("a")
        local deep = node("c", node("b", root))
        node("c", root)
        local function walk(travel)
            local seen = ""
            return { travel(root, function(it) seen = seen .. it.Name return it.Name ~= "b" end), seen }
        end

        expect_equal(walk(Engine.QeNodeTraveler.TravelNodeStep), { true, "abc" })
        expect_equal(walk(Engine.QeNodeTraveler.TravelNodeFirstStop), { false, "ab" })
        expect_equal(Engine.QeNodeTraveler.FindFirstNodeByName(root, "c"), deep)
        """).Run();

    [Fact]
    public void TheLogFileHoldsEachLineOnceUnderItsTag()
    {
        var run = new Scenario("""
            local Logger = Engine.Logger
            Logger.Log("#hidden")
            Logger.LogWarn("#hidden")
            Logger.LogSys("#system")
            Logger.ENABLE_COLOR = true
            Logger.LogColor("#colour", "red")
            Logger.LogError("#error")
            Logger.SetShowLog(true, true)
            Logger.LogSys("#both")
            Logger.logsList, Logger.logFakeMsg = { "one", "two" }, true
            for line = 1, 4 do Logger.LogWarn("#" .. line) end
            Logger.LogLuaTrace("first")
            Logger.LogLuaTrace("second")
            for _ = 1, 2000 do Logger.ms_kRec:Log("padding") end
            Logger.ms_kRec:Log("#last")
            """)
        {
            ExpectedErrors = { "#error" },
        }.Run();

        var lines = File.ReadLines(Directory.GetFiles(run.DataPath("logs"), "log_*.txt").Single());
        Assert.Equal(
            ["[SYS#system", "[COLOR#colour", "[ERROR#error", "[INFO#both", "[WARN#4", "[INFO#last"],
            lines.Where(line => line.Contains("]#")).Select(line => line.Split('：')[0] + line.Split(']')[1]));
        string trace = File.ReadAllText(Directory.GetFiles(run.DataPath("logs"), "lua_trace_*.log").Single());
        Assert.Matches(@"^\[Trace：[\d:]+\]second\r\n$", trace);
    }
}
