/*
 * Draws a glow over a camera's image in three stages: it filters the image into a half-size
 * texture, blurs that down a chain of halved textures, then blends back up and combines the result
 * with the source. OnCreate makes the materials and fits the pyramid to the camera, and
 * OnRenderImage refits it before drawing. FitTo, on a new size, frees the textures and calls
 * SetShaderParams, which rebuilds them and uploads the settings. A changed setting therefore shows
 * only after SetShaderParams runs again, through a caller, a resize or the per-frame flag.
 */
namespace Engine;

/// <summary>Makes the bright parts of a camera's image glow, by blurring them down a pyramid and up again.</summary>
public class QeBloom : ScriptComponent, IImageEffect
{
    /// <summary>
    /// Sizes both texture arrays and caps the depth, so a level index cannot run past their ends.
    /// </summary>
    private const int m_iMaxPyramidBlurLevel = 16;

    /// <summary>Reads the settings anew in every frame, for tuning or animating them.</summary>
    public bool _UpdateParamsFrame;

    public BloomSettings _bloomSettings = new();
    public LensDirtSettings _lensDirtSettings = new();

    /// <summary>
    /// The first array holds the images on the way down, the second those on the way up. They are
    /// separate because the up pass reads a level of the first while it writes the same-sized level
    /// of the second.
    /// </summary>
    private readonly RenderTexture?[] m_arrBlurBuffer1 = new RenderTexture?[m_iMaxPyramidBlurLevel];
    private readonly RenderTexture?[] m_arrBlurBuffer2 = new RenderTexture?[m_iMaxPyramidBlurLevel];
    private RenderTexture? m_rtPrefiltered;
    private Material? m_matBloom, m_matUber;
    private RenderFormat m_rtFormat;
    private int m_iRTWidth, m_iRTHeight;
    /// <summary>
    /// Starts at -1, which no clamped depth can equal, so the first SetShaderParams builds the
    /// pyramid. Releasing the textures leaves it unchanged.
    /// </summary>
    private int m_iIterations = -1;

    /// <summary>The passes of the bloom shader, in its order.</summary>
    private enum Pass { Prefilter, FirstDown, Down, Up }

    /// <summary>Puts the settings into effect.</summary>
    public void SetShaderParams()
    {
        if (!m_matBloom.Exists() || !m_matUber.Exists())
            return;

        // The depth grows with the image, so that the glow covers the same share of it at any size.
        float logh = MathF.Log2(m_iRTHeight) + _bloomSettings.radius - 8;
        // With the default radius, a 1080-line image has a half height of 540: log2 is about 9.08,
        // so logh is 5.08 and the depth is 5.
        int depth = Math.Clamp((int)logh, 1, m_iMaxPyramidBlurLevel);
        // The depth alone is not enough to go by: after a resize it may be the same while the
        // textures have been released.
        if (depth != m_iIterations || !m_rtPrefiltered.Exists())
            BuildPyramid(depth);

        // The fraction lost in rounding the depth widens the sampling instead, so that the glow
        // grows smoothly between whole depths. A logh of 5.08 gives 0.58, and 5.9 gives 1.4 at the
        // same depth.
        float sampleScale = 0.5f + logh - MathF.Truncate(logh);
        SetBlurParams(m_matBloom, sampleScale);
        SetCombineParams(m_matUber, sampleScale);
    }

    void IImageEffect.OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        // Without its materials the component still has to fill the destination, so it copies the
        // image unchanged. This is also the path after OnCreate has found no camera.
        if (!m_matBloom.IsUsable() || !m_matUber.IsUsable())
        {
            Drawing.Blit(source, destination);
            return;
        }

        // One that was added behind full-screen UI must not keep the tiny pyramid of that moment.
        FitTo(source.Width, source.Height);
        var last = Draw(source, m_rtPrefiltered, Pass.Prefilter);
        for (int i = 0; i < m_iIterations; i++)
            last = Draw(last, m_arrBlurBuffer1[i], i == 0 ? Pass.FirstDown : Pass.Down);
        // Starts one above the smallest level, which is already in last. At depth 5 it fills
        // levels 3, 2, 1 and 0; at depth 1 it does not run, and the only down level goes on to the
        // combine.
        for (int i = m_iIterations - 2; i >= 0; i--)
        {
            // The pass gets two inputs: the wider blur from below as its source, and this level's
            // own down image as the base.
            m_matBloom.SetTexture(Uniforms._BaseTex, m_arrBlurBuffer1[i]);
            last = Draw(last, m_arrBlurBuffer2[i], Pass.Up);
        }
        m_matUber.SetTexture(Uniforms._BloomTex, last);
        Drawing.Blit(source, destination, m_matUber, 0);
    }

    protected override void OnCreate()
    {
        if (GetComponent<Camera>() is not { } camera)
        {
            Logger.LogError("Can not find camera component!");
            return;
        }
        m_matBloom = EffectMaterial.Of("Hidden/QES_PostEffect/Bloom");
        m_matUber = EffectMaterial.Of("Hidden/PostEffect/Uber");
        // Half floats can hold brightness above 1 in the pyramid, whereas 8-bit channels stop at
        // 1.
        m_rtFormat = Application.Platform == PlatformKind.Windows ? RenderFormat.RgbaHalf : RenderFormat.Rgba8;
        // Has to follow the materials and the format. FitTo stores the size even if
        // SetShaderParams returns early for want of a material, and would then skip the same size
        // later.
        FitTo(camera.PixelWidth, camera.PixelHeight);
    }

    protected override void OnUpdate()
    {
        if (_UpdateParamsFrame)
            SetShaderParams();
    }

    protected override void OnDestroy()
    {
        ReleasePyramid();
        DestroyImmediate(m_matBloom);
        DestroyImmediate(m_matUber);
    }

    private void FitTo(int width, int height)
    {
        // The floor of 1 keeps a one-pixel side from becoming 0, whose logarithm is minus
        // infinity.
        var half = (Math.Max(width / 2, 1), Math.Max(height / 2, 1));
        if (half == (m_iRTWidth, m_iRTHeight))
            return;
        (m_iRTWidth, m_iRTHeight) = half;
        // Clearing the textures first makes SetShaderParams rebuild at the new size even when the
        // depth stays the same, as from 1080 to 1100 lines.
        ReleasePyramid();
        SetShaderParams();
    }

    private RenderTexture? Draw(RenderTexture? source, RenderTexture? destination, Pass pass)
    {
        Drawing.Blit(source, destination, m_matBloom, (int)pass);
        return destination;
    }

    private void SetBlurParams(Material blur, float sampleScale)
    {
        float threshold = _bloomSettings.thresholdLinear;
        // The small addend keeps the knee above zero when softKnee is 0, since the curve divides
        // by it.
        float knee = threshold * _bloomSettings.softKnee + 0.00001f;
        blur.SetFloat(Uniforms._Threshold, threshold);
        // Holds the lower edge of the soft range, its width and a scale. A linear threshold of 1
        // with a softKnee of 0.5 gives about (0.5, 1, 0.5), a range from 0.5 to 1.5.
        blur.SetVector(Uniforms._Curve, new Vector4(threshold - knee, 2 * knee, 0.25f / knee, 0));
        blur.SetFloat(Uniforms._PrefilterOffs, _bloomSettings.antiFlicker ? -0.5f : 0);
        blur.SetFloat(Uniforms._SampleScale, sampleScale);
        SetKeyword(blur, "ANTI_FLICKER", _bloomSettings.antiFlicker);
    }

    private void SetCombineParams(Material combine, float sampleScale)
    {
        // Dirt needs both a picture and a positive intensity. Otherwise the plain variant is
        // chosen, so exactly one of the two keywords is on.
        bool hasDirt = _lensDirtSettings.intensity > 0 && _lensDirtSettings.texture.Exists();
        combine.SetVector(Uniforms._Bloom_Settings, new Vector4(sampleScale, _bloomSettings.intensity, 0, 0));
        combine.SetTexture(Uniforms._Bloom_DirtTex, _lensDirtSettings.texture);
        combine.SetFloat(Uniforms._Bloom_DirtIntensity, _lensDirtSettings.intensity);
        SetKeyword(combine, "BLOOM_LENS_DIRT", hasDirt);
        SetKeyword(combine, "BLOOM", !hasDirt);
    }

    private static void SetKeyword(Material material, string keyword, bool enabled)
    {
        // A keyword stays on the material until it is switched off, so both cases must act.
        if (enabled)
            material.EnableKeyword(keyword);
        else
            material.DisableKeyword(keyword);
    }

    private void BuildPyramid(int depth)
    {
        ReleasePyramid();
        m_iIterations = depth;
        m_rtPrefiltered = Halved(0);
        for (int i = 0; i < depth; i++)
        {
            m_arrBlurBuffer1[i] = Halved(i + 1);
            // The smallest level gets no up texture, as the way up begins from its down image.
            m_arrBlurBuffer2[i] = i < depth - 1 ? Halved(i + 1) : null;
        }

        RenderTexture Halved(int times) =>
            RenderTexture.GetTemporary(m_iRTWidth >> times, m_iRTHeight >> times, 0, m_rtFormat);
    }

    private void ReleasePyramid()
    {
        RenderTexture.ReleaseTemporary(m_rtPrefiltered);
        Array.ForEach(m_arrBlurBuffer1, RenderTexture.ReleaseTemporary);
        Array.ForEach(m_arrBlurBuffer2, RenderTexture.ReleaseTemporary);
        // Once returned, the textures may be lent to others, so no reference is kept that could be
        // drawn to or released twice.
        m_rtPrefiltered = null;
        Array.Clear(m_arrBlurBuffer1);
        Array.Clear(m_arrBlurBuffer2);
    }

    /// <summary>What glows, how strongly and how far.</summary>
    public sealed class BloomSettings
    {
        public float intensity = 0.5f;

        /// <summary>The brightness from which all glows, as colours are stored.</summary>
        public float threshold = 1.1f;

        /// <summary>From 0 to 1: how far below the threshold the glow sets in.</summary>
        public float softKnee = 0.5f;

        /// <summary>
        /// Each whole step adds one level to the pyramid, within the clamp, and a fraction widens
        /// the sampling.
        /// </summary>
        public float radius = 4;
        public bool antiFlicker;

        /// <summary>
        /// The threshold is stored in gamma space but uploaded in linear space, so the conversion
        /// happens here in both directions.
        /// </summary>
        public float thresholdLinear
        {
            get => Maths.GammaToLinear(threshold);
            set => threshold = Maths.LinearToGamma(value);
        }
    }

    /// <summary>A picture of smears on the lens, which light up in the glow.</summary>
    public sealed class LensDirtSettings
    {
        public Texture? texture;
        public float intensity = 3;
    }

    /// <summary>The ids of the shaders' properties.</summary>
    private static class Uniforms
    {
        public static readonly int _Threshold = Shader.PropertyId("_Threshold");
        public static readonly int _Curve = Shader.PropertyId("_Curve");
        public static readonly int _PrefilterOffs = Shader.PropertyId("_PrefilterOffs");
        public static readonly int _SampleScale = Shader.PropertyId("_SampleScale");
        public static readonly int _BaseTex = Shader.PropertyId("_BaseTex");
        public static readonly int _BloomTex = Shader.PropertyId("_BloomTex");
        public static readonly int _Bloom_Settings = Shader.PropertyId("_Bloom_Settings");
        public static readonly int _Bloom_DirtTex = Shader.PropertyId("_Bloom_DirtTex");
        public static readonly int _Bloom_DirtIntensity = Shader.PropertyId("_Bloom_DirtIntensity");
    }
}
