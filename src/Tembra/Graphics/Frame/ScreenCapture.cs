namespace Tembra;

/// <summary>Pictures of the whole screen.</summary>
public static class ScreenCapture
{
    /// <summary>The last frame that was drawn. The texture is the caller's to destroy.</summary>
    public static Texture2D Take()
    {
        var view = Painter.View;
        Painter.SetTarget(null);
        var picture = new Texture2D(Painter.Target.Width, Painter.Target.Height, TextureFormat.Rgb24);
        picture.ReadPixels(new Rect(0, 0, picture.Width, picture.Height));
        Painter.View = view;
        return picture;
    }

    /// <summary>Writes the last frame that was drawn to a PNG file. A failure is logged, and gives false.</summary>
    public static bool Save(string path)
    {
        var picture = Take();
        try
        {
            File.WriteAllBytes(path, picture.EncodeToPng());
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"The screenshot '{path}' was not saved: {error.Message}");
            return false;
        }
        finally
        {
            EngineObject.DestroyImmediate(picture);
        }
    }
}
