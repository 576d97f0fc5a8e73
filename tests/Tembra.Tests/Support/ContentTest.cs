using Kelvo.Packer;

namespace Tembra.Tests;

/// <summary>Lets a test write a game folder, pack it in process and open the bundles that come out.</summary>
public abstract class ContentTest : EngineTest
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("tembra-content-");
    private readonly List<Bundle> opened = [];

    protected ContentTest()
    {
        ContentTypes.Register(GetType().Assembly);
        Write("player.json", """{ "layers": ["Default", "Role"] }""");
    }

    protected string Source => Path.Combine(folder.FullName, "game");

    protected string Output => Path.Combine(folder.FullName, "out");

    protected string BundleFolder => Path.Combine(Output, "package/resources/android/assetbundle");

    public override void Dispose()
    {
        opened.ForEach(bundle => bundle.Unload(withAssets: true));
        folder.Delete(recursive: true);
        base.Dispose();
    }

    /// <summary>Writes a file of the game folder, such as "content/hero.prefab".</summary>
    protected void Write(string path, string text) => Write(path, System.Text.Encoding.UTF8.GetBytes(text));

    protected void Write(string path, byte[] bytes)
    {
        string file = Path.Combine(Source, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
    }

    protected void Pack() => GamePacker.Pack(Source, Output);

    /// <summary>The packed file of a bundle, given its plain name without ".ab".</summary>
    protected string FileOf(string stem) =>
        Assert.Single(Directory.GetFiles(BundleFolder, stem + "_????????????????.ab"));

    protected Bundle Open(string stem) => Kept(Bundle.Open(FileOf(stem)));

    /// <summary>Has a bundle unloaded when the test ends.</summary>
    protected Bundle Kept(Bundle? bundle)
    {
        Assert.NotNull(bundle);
        opened.Add(bundle);
        return bundle;
    }
}
