/*
 * At start a coroutine waits for the end of the frame, fills a 200 by 200 texture with random
 * pixels, and writes it as a JPEG below the application's data path.
 */
using System.Collections;

namespace Engine;

/// <summary>Writes one picture of random colours, to show that pictures can be encoded and exported.</summary>
public class ExportJPG : ScriptComponent
{
    private const int Side = 200;

    protected override void OnStart() => StartRoutine(WriteAtEndOfFrame());

    private static IEnumerator WriteAtEndOfFrame()
    {
        yield return Wait.EndOfFrame;

        var texture = new Texture2D(Side, Side, TextureFormat.Rgb24);
        var random = RandomSource.Shared;
        for (int x = 0; x < Side; x++)
        {
            for (int y = 0; y < Side; y++)
                texture.SetPixel(x, y, new Color(random.Value(), random.Value(), random.Value()));
        }
        texture.Apply();
        byte[] bytes = texture.EncodeToJpeg();
        // The encoded bytes are an array of their own, so the texture can go before the file is
        // written.
        Destroy(texture);

        string folder = Application.DataPath + "/ExportAssets/MapExport";
        Directory.CreateDirectory(folder);
        // An earlier picture of this name is overwritten.
        File.WriteAllBytes(folder + "/Test.jpg", bytes);
    }
}
