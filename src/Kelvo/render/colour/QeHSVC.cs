namespace Engine;

/// <summary>Recolours up to three masked regions of an actor by hue, saturation, value and contrast.</summary>
public static class QeHSVC
{
    internal const string Keyword = "TINTAGE";
    internal const string RedMatrixName = "L_ColorMatrixMaskR";

    private static readonly COLOR_MATRIX _matV = new(), _matC = new(), _matS = new(), _matH = new();

    /// <summary>What each whole contrast from 0 to 100 adds to the slope of the channels.</summary>
    private static readonly float[] _DeltaIndex =
    [
        0, 0.01f, 0.02f, 0.04f, 0.05f, 0.06f, 0.07f, 0.08f, 0.1f, 0.11f,
        0.12f, 0.14f, 0.15f, 0.16f, 0.17f, 0.18f, 0.20f, 0.21f, 0.22f, 0.24f,
        0.25f, 0.27f, 0.28f, 0.30f, 0.32f, 0.34f, 0.36f, 0.38f, 0.40f, 0.42f,
        0.44f, 0.46f, 0.48f, 0.5f, 0.53f, 0.56f, 0.59f, 0.62f, 0.65f, 0.68f,
        0.71f, 0.74f, 0.77f, 0.80f, 0.83f, 0.86f, 0.89f, 0.92f, 0.95f, 0.98f,
        1.0f, 1.06f, 1.12f, 1.18f, 1.24f, 1.30f, 1.36f, 1.42f, 1.48f, 1.54f,
        1.60f, 1.66f, 1.72f, 1.78f, 1.84f, 1.90f, 1.96f, 2.0f, 2.12f, 2.25f,
        2.37f, 2.50f, 2.62f, 2.75f, 2.87f, 3.0f, 3.2f, 3.4f, 3.6f, 3.8f,
        4.0f, 4.3f, 4.7f, 4.9f, 5.0f, 5.5f, 6.0f, 6.5f, 6.8f, 7.0f,
        7.3f, 7.5f, 7.8f, 8.0f, 8.4f, 8.7f, 9.0f, 9.4f, 9.6f, 9.8f, 10.0f,
    ];

    /// <summary>Hue acts first, then saturation, contrast and value. All zeros give the identity.</summary>
    /// <param name="h">In degrees.</param>
    /// <param name="s">From -100 to 100.</param>
    /// <param name="v">From -255 to 255.</param>
    /// <param name="c">From -100 to 100; more counts as 100.</param>
    public static Matrix4 GenerateHSVCMatrix(float h, float s, float v, float c)
    {
        _matV.SetBrightnessMatrix(v);
        _matC.SetContrastMatrix((c > 0 ? _DeltaIndex[(int)Math.Min(c, 100)] : c / 100) * 127 + 127);
        _matS.SetSaturationMatrix((s > 0 ? s * 3 : s) / 100 + 1);
        _matH.SetHueMatrix(h * MathF.PI / 180);
        return _matV._matrix * _matC._matrix * _matS._matrix * _matH._matrix;
    }

    /// <summary>Four values for each of the mask's red, green and blue. Shared materials stay as they are.</summary>
    public static void Tintage(
        SceneObject? goRoot,
        float fH0, float fS0, float fV0, float fC0,
        float fH1, float fS1, float fV1, float fC1,
        float fH2, float fS2, float fV2, float fC2)
    {
        if (!goRoot.Exists())
            return;
        var red = GenerateHSVCMatrix(fH0, fS0, fV0, fC0);
        var green = GenerateHSVCMatrix(fH1, fS1, fV1, fC1);
        var blue = GenerateHSVCMatrix(fH2, fS2, fV2, fC2);
        foreach (var renderer in goRoot.ScratchRenderers())
        {
            foreach (var material in renderer.Materials)
            {
                if (material?.Shader?.Name.StartsWith("QES_Actor", StringComparison.Ordinal) != true)
                    continue;
                material.EnableKeyword(Keyword);
                SetMatrices(material, red, green, blue);
            }
        }
    }

    /// <summary>The matrices stay on the materials.</summary>
    public static void DisableTintage(SceneObject? goRoot)
    {
        if (!goRoot.Exists())
            return;
        foreach (var renderer in goRoot.ScratchRenderers())
        {
            foreach (var material in renderer.Materials)
                material?.DisableKeyword(Keyword);
        }
    }

    /// <summary>Turns the hue of the red region, and leaves the other two as they are painted.</summary>
    internal static void SetHue(Material material, float degrees) =>
        SetMatrices(material, GenerateHSVCMatrix(degrees, 0, 0, 0), Matrix4.Identity, Matrix4.Identity);

    private static void SetMatrices(Material material, Matrix4 red, Matrix4 green, Matrix4 blue)
    {
        material.SetMatrix(RedMatrixName, red);
        material.SetMatrix("L_ColorMatrixMaskG", green);
        material.SetMatrix("L_ColorMatrixMaskB", blue);
    }
}
