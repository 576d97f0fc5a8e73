namespace Engine;

// Short ways to the resource services.
public static partial class PublicFunction
{
    /// <summary>The platform code of the builds whose atlases keep their alpha in a second picture.</summary>
    private const int SplitAlphaPlatform = 1;

    public static Sprite? LoadSprite(string? path) => ResourceManager.Instance.LoadSprite(path);

    public static Texture? LoadTexture(string? path, RawImage? rawImage) =>
        ResourceManager.Instance.LoadTexture(path, rawImage);

    /// <summary>
    /// Shows the game's word list for a moment, so that the font has its glyphs ready, and destroys the text.
    /// </summary>
    public static void LoadAllFontAndSetText(Text? tempText) =>
        ResourceManager.Instance.ReadOnce("Filter/AllWords.txt", words =>
        {
            if (!tempText.Exists())
                return;
            tempText.Value = words.Text;
            AssetStore.Unload(words);
            EngineObject.Destroy(tempText.SceneObject, 0.2f);
        });

    /// <summary>Masks the listed words, always with '*' and whatever the mask is.</summary>
    public static string FilterString(string str, string? mask) => KeywordFilter.searchKeyword(str);

    public static void ReLoadManifest() => ABManager.Instance.ReLoadManifest();

    public static bool IsABFileExist(string path) => DownloadManager.Instance.IsABFileExist(path);

    /// <summary>Destroys a panel and gives its bundle references back, both after the delay.</summary>
    public static void DestoryUI(SceneObject? go, float delay)
    {
        if (DeviceInfo.GetOSCode() == SplitAlphaPlatform && go.Exists())
            AlphaAtlasMatManager.Instance.OnReleasePanel(go);
        QeRefTrack.Destroy(go, delay);
    }
}
