namespace Engine;

/// <summary>Shows the splash picture, at the first start and at each restart.</summary>
internal static class SplashScreen
{
    private static (string Path, Task<DecodedPicture?> Picture)? decoding;

    /// <summary>
    /// Begins to decode the splash file with that suffix on a pool thread, for the next <see cref="SetPicture"/> of it.
    /// </summary>
    public static void DecodeSoon(string suffix)
    {
        string path = PathUtil.GetSplashPath(suffix);
        if (FileUtil.Exists(path) && FileUtil.ReadAllBytes(path) is { } file)
            decoding = (path, Task.Run(() => DecodedPicture.Decode(file)));
    }

    /// <summary>
    /// Puts the splash file with that suffix on the image. Without a usable file the image stays as it is.
    /// </summary>
    public static bool SetPicture(Image image, string suffix)
    {
        string path = PathUtil.GetSplashPath(suffix);
        var decoded = decoding is { } soon && soon.Path == path ? soon.Picture : null;
        decoding = null;
        byte[]? file = null;
        if (decoded == null && (!FileUtil.Exists(path) || (file = FileUtil.ReadAllBytes(path)) == null))
            return false;
        // The picture brings its own size and pixels: blank ones of the screen's size would only be dropped.
        var texture = new Texture2D(1, 1);
        if (!(decoded != null ? texture.LoadImage(decoded.GetAwaiter().GetResult()) : texture.LoadImage(file)))
        {
            Logger.LogError("The splash picture cannot be decoded: " + path);
            EngineObject.Destroy(texture);
            return false;
        }
        image.Sprite = new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), pivot: Vector2.Zero);
        return true;
    }

    /// <summary>Activates the image's parent, fitted to the width of a screen that is narrower than 16:9.</summary>
    public static void Reveal(Image image)
    {
        var root = image.Transform.Parent!.SceneObject;
        root.SetActive(true);
        if (ScreenShape.Aspect < ScreenShape.ReferenceAspect && root.GetComponent<CanvasScaler>() is { } scaler)
            scaler.Match = 0;
        image.Color = Color.White;
    }
}
