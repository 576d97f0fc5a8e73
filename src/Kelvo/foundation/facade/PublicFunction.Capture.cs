using System.Collections;

namespace Engine;

// Pictures of a camera or the screen, as PNG files.
public static partial class PublicFunction
{
    /// <summary>
    /// Renders the camera's view at the size of the rectangle and saves it. The texture is the caller's.
    /// </summary>
    public static Texture2D CaptureCamera(Camera camera, Rect rect, string? path)
    {
        var picture = RenderToPicture(camera, (int)rect.Width, (int)rect.Height);
        string file = string.IsNullOrEmpty(path) ? Application.DataPath + TimedName() : path;
        File.WriteAllBytes(file, picture.EncodeToPng());
        return picture;
    }

    /// <summary>
    /// Saves the screen once this frame is drawn; without a path, into "ScreenShot" beside the package.
    /// </summary>
    public static void CaptureScreen(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            string folder = Application.DataPath + "/../ScreenShot/";
            Directory.CreateDirectory(folder);
            path = folder + TimedName();
        }
        App.Instance.StartRoutine(SaveScreen(path));
    }

    private static string TimedName() => $"{Time.GameTime}.png";

    private static IEnumerator SaveScreen(string path)
    {
        yield return Wait.EndOfFrame;
        if (ScreenCapture.Save(path))
            Logger.LogColor("save file success: " + path, "#ff00ffff");
    }

    private static Texture2D RenderToPicture(Camera camera, int width, int height)
    {
        var (ownTarget, active) = (camera.Target, RenderTexture.Active);
        var target = new RenderTexture(width, height, depthBits: 24);
        try
        {
            camera.Target = target;
            camera.Render();
            RenderTexture.Active = target;
            var picture = new Texture2D(width, height, TextureFormat.Rgb24);
            picture.ReadPixels(new Rect(0, 0, width, height));
            picture.Apply();
            return picture;
        }
        finally
        {
            (camera.Target, RenderTexture.Active) = (ownTarget, active);
            EngineObject.DestroyImmediate(target);
        }
    }
}
