using System.IO.Compression;
using Kelvo.Tests.Resources;

namespace Kelvo.Tests.Foundation;

/// <summary>The facade's routines for files, archives and the device.</summary>
public class DeviceFacadeTests
{
    private const string Prologue =
        "local facade, data = Engine.PublicFunction, Tembra.Application.PersistentDataPath ";

    [Fact]
    public void FoldersSurviveAnArchiveAndNoArchiveWritesOutsideItsFolder()
    {
        byte[] hostile = Archive("../up.txt", "a/../../up.txt", "..\\up.txt", "/up.txt", "C:/up.txt", "side/fine.txt");
        var run = new Scenario(Prologue + """
            facade.PackFiles(data .. "/all.zip", data .. "/tree")
            facade.PackFiles(data .. "/all.zip", data .. "/nowhere")
            expect(facade.UnpackFiles(data .. "/all.zip", data .. "/copy/"))
            local names = {}
            facade.WalkFiles(data .. "/copy", 1, function(file) names[#names + 1] = file.Name end)
            expect_equal(names, {"inner.txt", "a.txt"})

            expect(facade.UnpackFiles(data .. "/hostile.zip", data .. "/box/out"))
            for _, name in ipairs({"/tree/a.txt", "/cut.zip", "/none.zip"}) do
                expect_equal(facade.UnpackFiles(data .. name, data .. "/bad"), false, name)
            end
            """)
        {
            Data =
            {
                ["tree/a.txt"] = "no archive at all",
                ["tree/z/inner.txt"] = "inner",
                ["hostile.zip"] = hostile,
                ["cut.zip"] = hostile[..45],
            },
            ExpectedErrors = ["PackFiles ex:System.IO.DirectoryNotFound", "UnpackFiles ex:"],
        }.Run();

        Assert.Equal("inner", File.ReadAllText(run.DataPath("copy/z/inner.txt")));
        Assert.Equal(
            [run.DataPath("box/out/side/fine.txt")],
            Directory.GetFiles(run.DataPath("box"), "*", SearchOption.AllDirectories));
    }

    [Fact]
    public void CapturesShowTheNearestObjectAndReportOnlyWhatWasWritten()
    {
        var run = new Scenario(Prologue + """
            Engine.ResourceManager.Instance:LoadScene("Login")
            local camera, own = Tembra.SceneObject.Find("Eye"):GetComponent(Tembra.Camera), Tembra.RenderTexture(8, 8)
            camera.Target = own
            local picture = facade.CaptureCamera(camera, Tembra.Rect(500, 500, 64, 48), data .. "/camera.png")
            expect_equal({picture.Width, picture.Height, camera.Target}, {64, 48, own})
            expect_near(picture:GetPixel(32, 24), Tembra.Color(1, 0, 0, 1), 0.1)

            facade.CaptureScreen(data .. "/screen.png")
            facade.CaptureScreen(data .. "/nowhere/screen.png")
            wait_frames(2)
            """)
        {
            Display = "offscreen",
            Size = "160x90",
            Config = { ["showLog"] = 1 },
            Files =
            {
                // The far cube is drawn last, so only a depth buffer keeps it behind.
                ["content/near.mat"] = """{ "shader": "Tembra/Unlit", "_Color": "#ff0000" }""",
                ["content/far.mat"] = """{ "shader": "Tembra/Unlit", "_Color": "#00ff00", "queue": 2400 }""",
                ["content/Login.scene"] = """
                    { "objects": {
                      "Eye": { "position": [0, 0, -3], "Camera": {} },
                      "Near": { "MeshRenderer": { "mesh": "builtin:Cube", "material": "near.mat" } },
                      "Far": {
                        "position": [0, 0, 3], "MeshRenderer": { "mesh": "builtin:Cube", "material": "far.mat" }
                      }
                    } }
                    """,
            },
            ExpectedErrors = ["nowhere/screen.png' was not saved"],
        }.Run();

        Assert.True(File.Exists(run.DataPath("camera.png")) && File.Exists(run.DataPath("screen.png")));
        Assert.Contains(run.DataPath("screen.png"), run.Lines.Single(line => line.Contains("save file success: ")));
    }

    [Fact]
    public void TheWordListIsShownOnce() => new Scenario(Prologue + """
        local text = Tembra.SceneObject("Words"):AddComponent(Tembra.Text)
        facade.LoadAllFontAndSetText(text)
        wait_until(function() return text.Value:find("abc") end)
        wait_seconds(0.25)
        expect(text.IsDestroyed)
        """).Run();

    [Fact]
    public void ADamagedWordListSetsNoText() => new Scenario(Prologue + """
        local text = Tembra.SceneObject("Words"):AddComponent(Tembra.Text)
        text.Value = "before"
        facade.LoadAllFontAndSetText(text)
        wait_callback(function(done) Engine.ResourceManager.Instance:LoadTextAssetAsyn("Filter/AllWords.txt", done) end)
        expect_equal(text.Value, "before")
        """)
    {
        ChangePackage = package => File.WriteAllText(PackedBundles.FileOf(package, "Filter/AllWords.txt"), "rubbish"),
        ExpectedErrors = ["Load LoadAssetBundle fail:Filter/AllWords.txt"],
        AllowedErrors = ["allwords"],
    }.Run();

    [Fact]
    public void TheDeviceAnswersWithoutADisplayOrANameService() => new Scenario(Prologue + """
        local width = Tembra.Screen.Width
        facade.SetResolution(1)
        expect_equal(Tembra.Screen.Width, width)
        expect_near(facade.GetTime() / 1000, os.time(), 30)
        expect(facade.GetCommandLineArgs():find("#--display#none#", 1, true))
        expect(facade.IsIPV6Net("::1") and not facade.IsIPV6Net("127.0.0.1") and not facade.IsIPV6Net(""))
        expect_equal(facade.Object2Bytes("hi"), '"hi"')
        expect_equal(facade.Object2Bytes(Tembra.Vector2(1, 2)), '{"x":1,"y":2}')
        """).Run();

    [Fact]
    public void AModelPartMovesOntoAnotherSkeletonOnce() => new Scenario(Prologue + """
        local function node(name, parent)
            local object = Tembra.SceneObject(name)
            object.Transform:SetParent(parent, false)
            return object.Transform
        end
        local source, hero = node("Source"), node("Hero")
        local old, hip, part = node("Shirt", hero), node("Hip", node("Rig", hero)), node("Mail", source)
        hero.Position, part.LocalPosition = Tembra.Vector3(9, 0, 0), Tembra.Vector3(0, 1, 0)
        expect_equal(facade.ChangeMesh(source, hero, "Shirt", "Mail"), false, "no skin")

        local skin = part.SceneObject:AddComponent(Tembra.SkinnedMeshRenderer)
        skin.RootBone = node("Hip", source)
        skin.Bones = {node("Tail", source), skin.RootBone}
        expect_equal(facade.ChangeMesh(source, hero, "Hat", "Mail"), false, "no such part")
        expect(facade.ChangeMesh(source, hero, "Shirt", "Mail"))
        expect(part.Parent == hero and not old.SceneObject.ActiveSelf)
        expect_near(part.LocalPosition, Tembra.Vector3(0, 1, 0))
        expect(skin.Bones[0] == nil and skin.Bones[1] == hip and skin.RootBone == hip)

        local again = node("Mail", source)
        again.SceneObject:AddComponent(Tembra.SkinnedMeshRenderer)
        part.SceneObject:SetActive(false)
        expect(facade.ChangeMesh(source, hero, "Shirt", "Mail"))
        expect(part.SceneObject.ActiveSelf and again.Parent == source)
        """).Run();

    private static byte[] Archive(params string[] names)
    {
        using var bytes = new MemoryStream();
        using (var archive = new ZipArchive(bytes, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (string name in names.Reverse())
            {
                using var entry = archive.CreateEntry(name).Open();
                entry.Write("some content of the entry"u8);
            }
        }
        return bytes.ToArray();
    }
}
