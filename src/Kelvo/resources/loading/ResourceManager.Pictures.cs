namespace Engine;

// Textures and sprites, from atlas bundles or from loose image files.
public partial class ResourceManager
{
    private const string DefaultPicture = "UI/Texture/Public/noneBg.png";

    /// <summary>
    /// For a picture in an atlas this is the whole atlas; an image, if given, is set to show its part.
    /// </summary>
    public Texture? LoadTexture(string? path, RawImage? image = null, string? defaultPath = null, int type = 0)
    {
        if (!HasPath(path))
            return null;
        BeginPicture(path);
        return Loads<EngineObject>(path, type) is { } asset
            ? TextureOf(asset, image)
            : LoadDefault(defaultPath) as Texture;
    }

    public void LoadTextureAsync(string? path, Action<Texture?>? callback, RawImage? image = null, int type = 0)
    {
        if (!HasPath(path, callback))
            return;
        BeginPicture(path);
        LoadsAsync<EngineObject>(path, asset =>
        {
            var texture = TextureOf(asset, image);
            callback?.Invoke(texture);
        }, type);
    }

    public Sprite? LoadSprite(string? path, string? defaultPath = null, int type = 0)
    {
        if (!HasPath(path))
            return null;
        BeginPicture(path);
        return Loads<Sprite>(path, type) is { } asset ? SpriteOf(asset) : LoadDefault(defaultPath) as Sprite;
    }

    public void LoadSpriteAsync(string? path, Action<Sprite?>? callback, int type = 0)
    {
        if (!HasPath(path, callback))
            return;
        BeginPicture(path);
        LoadsAsync<Sprite>(path, asset => callback?.Invoke(SpriteOf(asset)), type);
    }

    /// <summary>Calls back before it returns, and only if there is such a file. The texture is the caller's.</summary>
    public void LoadTextureRawresPathAsync(string path, int width, int height, Action<Texture2D>? callback)
    {
        if (LoadRawresFile(path, width, height) is { } texture)
            callback?.Invoke(texture);
    }

    public void LoadSpriteRawresPathAsync(string path, int width, int height, Action<Sprite>? callback)
    {
        if (LoadRawresFile(path, width, height) is { } texture)
            callback?.Invoke(WholeSprite(texture, Vector2.Zero));
    }

    // Nobody counts who shows a picture, so its bundle must never go for want of references.
    private static void BeginPicture(string path)
    {
        LogUtil.LogResource(path);
        if (QeRefTrack.ENABLE_REF_TRACK)
            ABManager.Existing?.AddRuntimeExcludeRefItem(path);
    }

    private EngineObject? LoadDefault(string? path) => Load(string.IsNullOrEmpty(path) ? DefaultPicture : path);

    private static Texture? TextureOf(EngineObject? asset, RawImage? image)
    {
        if (asset is not Sprite sprite)
            return asset as Texture;
        if (sprite.IsPacked && image.Exists())
            ShowPartOfAtlas(image, sprite);
        return sprite.Texture;
    }

    internal static Sprite? SpriteOf(EngineObject? asset) =>
        asset is Texture2D texture ? WholeSprite(texture, new Vector2(0.5f, 0.5f)) : asset as Sprite;

    private static Sprite WholeSprite(Texture2D texture, Vector2 pivot) =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), pivot);

    private static void ShowPartOfAtlas(RawImage image, Sprite sprite)
    {
        var frame = image.UiRect;
        var first = image.GetComponent<ForRecordRISize>();
        if (first is null)
        {
            first = image.SceneObject.AddComponent<ForRecordRISize>();
            (first._width, first._height) = (frame.Rect.Width, frame.Rect.Height);
        }

        var part = sprite.TextureRect;
        float width = sprite.Texture.Width, height = sprite.Texture.Height;
        image.UvRect = new Rect(part.XMin / width, part.YMin / height, part.Width / width, part.Height / height);
        frame.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        var firstSize = new Vector2(first._width, first._height);
        frame.AnchoredPosition = (part.Size - firstSize) * 0.5f + sprite.TextureRectOffset;
        frame.SizeDelta = part.Size;
        frame.LocalRotation = Quaternion.Identity;
    }

    /// <summary>The size is only that of the blank texture that a file which is no image leaves.</summary>
    private static Texture2D? LoadRawresFile(string path, int width, int height)
    {
        LogUtil.LogResource(path);
        if (FileUtil.ReadAllBytes(PathUtil.UpdatedOrShipped(path)) is not { Length: > 0 } bytes)
            return null;

        var texture = new Texture2D(Math.Max(width, 1), Math.Max(height, 1)) { Filter = TextureFilter.Bilinear };
        texture.LoadImage(bytes);
        return texture;
    }
}
