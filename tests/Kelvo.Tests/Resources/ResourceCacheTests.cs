/*
 * Checks the resource manager from Lua: how requests share a load, what a failed load answers, and
 * which rule drops a cached asset. ResourceScenario supplies the small game and the helpers
 * answer, which waits for a callback, and cached, which reports what is held. Several tests change
 * the scenario between Of and Run, adding sample content, loose data or a damaged package. Errors
 * that a test provokes must be listed as expected or allowed.
 */
namespace Kelvo.Tests.Resources;

/// <summary>Assets as they are loaded, shared and kept.</summary>
public class ResourceCacheTests
{
    /// <summary>
    /// The inner request is made while the group is being answered and gets its copy at once, hence
    /// second, inner, third. ForceRelease is refused before the load ends and still from within the
    /// last callback. Two uses are counted although four callbacks were given, so the first
    /// ReleaseAsset leaves the asset cached and the second lets it go.
    /// </summary>
    [Fact]
    public void RequestsShareOneLoadAndEachIsAnsweredWhateverTheOthersDo() => ResourceScenario.Of("""
        local order, copies, refused = {}, {}, nil
        local function note(name) return function(copy) order[#order + 1], copies[name] = name, copy end end
        resources:LoadPrefabAsync("hero.prefab", function() error("first fails") end, 2)
        resources:LoadPrefabAsync("hero.prefab", function(copy)
            note("second")(copy)
            resources:LoadPrefabAsync("hero.prefab", note("inner"), 2)
        end, 1)
        resources:LoadPrefabAsync("hero.prefab", function(copy)
            note("third")(copy)
            refused = not resources:ForceRelease("hero.prefab")
        end)
        expect(not resources:ForceRelease("hero.prefab"))
        wait_until(function() return copies.third end)
        expect_equal(order, {"second", "inner", "third"})
        expect(refused, "not before the last callback has run")
        expect(copies.second ~= copies.third and not copies.third.IsTemplate)

        -- One use for the group, of the first request's type, and one for the inner request.
        resources:ReleaseAsset("hero.prefab")
        resources:UnloadUnuseAssetByCount(1000, -1)
        expect_equal(cached("hero.prefab"), {true})
        resources:ReleaseAsset("hero.prefab")
        resources:UnloadUnuseAssetByCount(1000, -1)
        expect_equal(cached("hero.prefab"), {false})
        """, "first fails").Run();

    [Fact]
    public void MissingAndCorruptAssetsAreLoggedAndAnswered()
    {
        // Five kinds times three paths, blocking and with a callback, must all answer nil: no
        // path, a missing file and a damaged bundle. An existing material asked for as a sound
        // gives nil as well, but a missing text gives an empty string. The last check repeats a
        // request inside the callback of its own failure, which must be answered and not lost in
        // the group being finished.
        var scenario = ResourceScenario.Of("""
            for _, kind in ipairs({"Prefab", "Material", "Texture", "Sprite", "AudioClip"}) do
                for _, path in ipairs({"", "ghost.prefab", "wolf.prefab"}) do
                    expect_equal(resources["Load" .. kind](resources, path), nil, kind .. " " .. path)
                    expect_equal(answer("Load" .. kind .. "Async", path), nil, kind .. " " .. path)
                end
            end
            expect_equal(answer("LoadAudioClipAsync", "skin.mat"), nil)
            expect_equal(answer("LoadTextAssetAsyn", "ghost.txt"), "")
            expect_equal(answer("LoadTextAssetAsyn", "note.txt"), "hello")
            expect_equal(resources:PreLoad("ghost.prefab"), false)
            expect_equal(wait_callback(function(done)
                resources:LoadPrefabAsync("wolf.prefab", function() resources:LoadPrefabAsync("wolf.prefab", done) end)
            end, "a retry from the callback of a failure"), nil)
            """,
            "LoadPrefab path is null", "LoadSpriteAsync path is null", "the prefab is null:ghost.prefab",
            "LoadPrefabAsync the go is null:wolf.prefab", "Load LoadAssetBundle fail:wolf.prefab") with
        {
            ChangePackage = package => File.WriteAllText(PackedBundles.FileOf(package, "wolf.prefab"), "rubbish"),
            AllowedErrors = [" path is null", "ghost", "wolf", "noneBg", "nonebg"],
        };
        scenario.Run();
    }

    [Fact]
    public void AClipWhoseSamplesCannotBeReadIsAnsweredWithNull()
    {
        const string Click = "Audio/Sound/click.wav";
        // The clip is the single asset requested, and its bundle stays readable, so the failure
        // arises in decoding the sound and not in opening the file.
        var scenario = ResourceScenario.Of($"""expect_equal(answer("LoadAudioClipAsync", "{Click}"), nil)""") with
        {
            FromSample = ["content/" + Click],
            AllowedErrors = ["click"],
            ChangePackage = package =>
            {
                // The file name carries a hash, so it is looked up in the map of the packed game.
                string file = PackedBundles.FileOf(package, Click);
                var bundle = BundleFile.Parse(File.ReadAllBytes(file));
                // Replaces the data of the first object with two bytes and keeps its other
                // properties. The bundle is written with this one object, so anything else in it
                // would be dropped.
                File.WriteAllBytes(file, BundleFile.Write(bundle.Name, [], [bundle.Unpack(0) with { Data = [1, 2] }]));
            },
        };
        scenario.Run();
    }

    /// <summary>
    /// Each call loads the four assets again and waits 2 seconds, so limits of 3 spare them and
    /// limits of 1 do not. Nine releases per load make sure that kinds 1, 3 and 4 have no use left;
    /// kind 0 keeps its uses. A second limit of 1 in the rule by count takes just kind 1, and the
    /// rule by scene takes kinds 4 and 0. The preloaded wolf outlasts every rule and goes by
    /// ForceRelease, which also removes its mark.
    /// </summary>
    [Fact]
    public void TheUnloadRulesGoByAgeUseAndKind() => ResourceScenario.Of("""
        local paths = {"a.prefab", "b.prefab", "c.prefab", "hero.prefab", "wolf.prefab"}
        local function after(rule, ...)
            for i, kind in ipairs({1, 3, 4, 0}) do
                resources:LoadPrefab(paths[i], kind)
                if kind ~= 0 then for _ = 1, 9 do resources:ReleaseAsset(paths[i]) end end
            end
            wait_seconds(2)
            resources[rule](resources, ...)
            return cached(table.unpack(paths))
        end
        expect(resources:PreLoad("wolf.prefab"))
        expect_equal(after("UnloadUnuseAsset", 3), {true, true, true, true, true})
        expect_equal(after("UnloadUnuseAssetByCount", 3, 3), {true, true, true, true, true})
        expect_equal(after("UnloadUnuseAssetByCount", 3, 1), {false, true, true, true, true})
        expect_equal(after("UnloadUnuseAssetByScene", 3), {true, true, false, false, true})
        expect_equal(after("UnloadUnuseAssetByCount", 1, 9), {false, false, false, false, true})
        expect_equal(after("UnloadUnuseAsset", 1), {false, false, false, false, true})
        expect_equal(resources:GetRawAssetCacheCount(), 1)

        local markers = resources:LoadPrefab("a.prefab"):GetComponents(Engine.QeForRefTrack)
        expect_equal(#to_table(markers), 1, "a template that is loaded again at once is marked once")
        expect(resources:ForceRelease("wolf.prefab") and not resources:IsNotUnload("wolf.prefab"))
        """).Run();

    /// <summary>
    /// After the first scene load PreLoad still answers true for the icon but no longer puts it in
    /// the cache, whereas the preloaded a stays. Restart reverses both: the icon can be preloaded
    /// again and a is forgotten. The request for hero made before Restart is dropped, and must not
    /// block the new one for the same path.
    /// </summary>
    [Fact]
    public void IconsArePreloadedOnlyUntilTheNextSceneAndAResetForgetsAll() => ResourceScenario.Of("""
        local icon = "UI/Prefab/ItemIcon.prefab"
        expect(wait_callback(function(done) resources:PreLoadAsync(icon, true, done) end))
        expect(resources:PreLoad("a.prefab"))
        resources:LoadScene("Harbour")
        expect(resources:PreLoad(icon))
        expect_equal(cached(icon, "a.prefab"), {false, true})

        local dropped, calls = recorder()
        resources:LoadPrefabAsync("hero.prefab", dropped)
        resources:Restart()
        expect(answer("LoadPrefabAsync", "hero.prefab"))
        expect(resources:PreLoad(icon))
        expect_equal(cached(icon, "a.prefab"), {true, false})
        expect_equal(calls, {})
        """).Run();

    [Fact]
    public void PicturesComeFromAtlasesDefaultsAndLooseFiles()
    {
        // The bytes of an ordinary sample picture, placed further down as a loose file under
        // another name.
        byte[] picture = File.ReadAllBytes(Path.Join(TestFiles.Sample, "content/UI/Texture/Common/disc.png"));
        // A coin packed in an atlas is shown by narrowing the image's UvRect to its part. The
        // image shrinks from 300 by 200 to the size of that part but keeps its corner at -150,
        // -100: a part of 64 by 64 would be centred at -118, -68. A missing texture gives the
        // default picture, a missing sprite the default passed in, and the callback form nil.
        // Loose pictures are answered without waiting and keep their own size in spite of the 4 by
        // 4 asked for.
        var scenario = ResourceScenario.Of("""
            local coin, panel = "UI/Texture/Common/item_coin.png", "UI/Texture/Common/panel.png"
            local sprite = answer("LoadSpriteAsync", coin)
            expect(sprite.IsPacked and sprite == Engine.PublicFunction.LoadSprite(coin))

            local image = Tembra.SceneObject("Icon"):AddComponent(Tembra.RawImage)
            image.UiRect.SizeDelta = Tembra.Vector2(300, 200)
            resources:LoadTexture(panel, image)
            local atlas, part = resources:LoadTexture(coin, image), sprite.TextureRect
            expect_equal(atlas, sprite.Texture)
            expect_near(image.UvRect.X * atlas.Width, part.X)
            expect_near(image.UvRect.Height * atlas.Height, part.Height)
            expect_near(image.UiRect.SizeDelta, part.Size)
            expect_near(image.UiRect.AnchoredPosition, Tembra.Vector2(part.Width / 2 - 150, part.Height / 2 - 100))

            expect_equal(resources:LoadTexture("UI/Texture/Common/ghost.png").Name, "noneBg")
            expect_equal(resources:LoadSprite("UI/Texture/Common/ghost.png", panel).Name, "panel")
            expect_equal(answer("LoadTextureAsync", "UI/Texture/Common/ghost.png"), nil)

            expect(Engine.ABManager.Instance:ForceRelease(coin, false, true) and sprite.IsDestroyed)
            expect(not resources:LoadTexture(coin).IsDestroyed, "a record of destroyed objects is filled afresh")

            local loaded, pictures = recorder()
            resources:LoadSpriteRawresPathAsync("rawres/face.png", 4, 4, loaded)
            resources:LoadTextureRawresPathAsync("rawres/ghost.png", 4, 4, loaded)
            expect_equal(#pictures, 1)
            expect(pictures[1].Rect.Width > 4)
            expect_near(pictures[1].Pivot, Tembra.Vector2(0, 0))
            """, "the file is null load failed the path is UI/Texture/Common/ghost.png the rawobjs count is ");
        scenario.FromSample.AddRange(["content/UI/Texture/Common", "content/UI/Texture/Public"]);
        // Lies in the update folder and not in the package, since the rawres requests read loose
        // files.
        scenario.Data["update/resources/android/rawres/face.png"] = picture;
        scenario.AllowedErrors.Add("ghost.png");
        scenario.Run();
    }

    [Fact]
    public void EveryKindOfAssetLoadsFromTheArchiveOfAFirstStart()
    {
        // Loads each kind from a packed archive. The hero's material must be the same object as
        // the one loaded by its own path, so the shared bundle is not opened twice. The nine
        // characters of "free gold" become nine asterisks, and the progress reported last must be
        // exactly 1.
        var scenario = ResourceScenario.Of("""
            expect_equal(Engine.PublicFunction.FilterString("buy free gold", ""), "buy *********")
            local skin = answer("LoadMaterialAsync", "skin.mat")
            expect_equal(resources:LoadMaterial("skin.mat"), skin)
            expect_equal(resources:LoadPrefab("hero.prefab"):GetComponent(Tembra.MeshRenderer).SharedMaterial, skin)
            expect(answer("LoadPrefabAsync", "wolf.prefab"))
            expect(answer("LoadTextureAsync", "UI/Texture/Common/panel.png"))
            expect(resources:LoadSprite("UI/Texture/Common/disc.png"))

            local report, progress = recorder()
            expect(wait_callback(function(done) resources:LoadSceneAsync("Harbour", done, report) end))
            expect_equal(progress[#progress], 1)
            resources:LoadScene("Forest")
            expect_equal(resources:GetAllScenes(), {"Forest"})
            """);
        scenario.FromSample.Add("content/UI/Texture/Common");
        scenario.Files["pack.json"] = """{ "bundles": { "": { "delivery": "Archive" } } }""";
        scenario.Run();
    }

    [Fact]
    public void AMaterialMayShareABundleOfItsOwnNameWithWhatItUses()
    {
        // Asking for the bundle under the name derived from the material's path must lead to the
        // one named in import.json. The pattern stops before the hash, which changes with the
        // content.
        var scenario = ResourceScenario.Of("""
            local paint = resources:LoadMaterial("Paint/red.mat")
            expect(paint and paint.MainTexture, "the material and its picture")
            expect_equal(Engine.ABManager.Instance:GetABNameWithHash("paint/red.mat.ab"):match("^paint/red_multi_"),
                "paint/red_multi_")
            """);
        // The picture is named relative to the material, so both files have to lie in the same
        // folder.
        scenario.Files["content/Paint/red.mat"] = """{ "shader": "Tembra/Lit", "_MainTex": "./red.png" }""";
        scenario.Files["content/Paint/red.png"] = File.ReadAllBytes(
            Path.Join(TestFiles.Sample, "content/UI/Texture/Common/panel.png"));
        // Puts both files of the folder into one bundle, so the material and its picture do not
        // depend on a second one.
        scenario.Files["content/Paint/import.json"] = """{ "*": { "bundle": "paint/red_multi" } }""";
        scenario.Run();
    }

    [Fact]
    public void TheSampleLoadsFromItsOwnArchiveOnAFirstStart()
    {
        // FromSample replaces the list here, so the whole sample is packed by its own rules beside
        // the small game. The shaders are loaded before any asset that draws with them.
        var scenario = ResourceScenario.Of("""
            load_shaders()
            expect(resources:LoadPrefab("Role/Hero/hero.prefab") and answer("LoadPrefabAsync", "Effect/hit.prefab"))
            expect(resources:LoadMaterial("Art/props.mat") and answer("LoadMaterialAsync", "Role/Hero/hero.mat"))
            expect(answer("LoadSpriteAsync", "UI/Texture/Common/panel.png"))
            expect(resources:LoadTexture("Effect/Textures/glow.png"))
            expect(answer("LoadAudioClipAsync", "Audio/Music/field.wav").Length > 0)
            expect(wait_callback(function(done) resources:LoadSceneAsync("Login", done, nil) end))
            resources:LoadScene("10002")
            expect_equal(resources:GetAllScenes(), {"10002"})
            """) with { FromSample = ["content", "pack.json"] };

        // The loads alone would also succeed from bundles that were never archived; this line of
        // output shows that unpacking took place.
        Assert.Contains("UnZipABFolder 3...", scenario.Run().Output);
    }
}
