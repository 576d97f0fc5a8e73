namespace Engine;

/// <summary>A cheap glow: one small image of the bright parts, blurred a few times and added.</summary>
public class QeFastBloom : ScriptComponent, IImageEffect
{
    private const string Shaders = "Hidden/QES_PostEffect/FastBloom/";

    private static readonly int ms_iSPParameters = Shader.PropertyId("_Parameter");
    private static readonly int ms_iSPGlowTintColor = Shader.PropertyId("_GlowTintColor");
    private static readonly int ms_iSPBloomTex = Shader.PropertyId("_Bloom");

    private static Material? ms_matDownFilter, ms_matFinalCombine;
    private static Material? ms_matBlurVertical, ms_matBlurHorizontal;
    private static Material? ms_matBlurVerticalSGX, ms_matBlurHorizontalSGX;

    /// <summary>Mid grey leaves the glow as it is.</summary>
    public Color _glowTintColor = new(0.5f, 0.5f, 0.5f, 1);

    public float _downSampleScale = 1;

    /// <summary>How much wider each round of blurring is than the one before.</summary>
    public float _vhUVOffsetScale = 1;

    public float _threshhold = 0.25f;
    public float _intensity = 0.75f;
    public float _blurSize = 1;
    public Resolution _resolution;
    public int _blurIterations = 1;
    public BlurType _blurType;

    /// <summary>A quarter, or half, of each side of the image.</summary>
    public enum Resolution { Low, High }

    /// <summary>Sgx works out its look-ups in the vertex stage, which some mobile GPUs need to be quick.</summary>
    public enum BlurType { Standard, Sgx }

    public static void FindAndCreateMaterail()
    {
        Ensure(ref ms_matDownFilter, "DownFilter");
        Ensure(ref ms_matBlurVertical, "BlurVertical");
        Ensure(ref ms_matBlurHorizontal, "BlurHorizontal");
        Ensure(ref ms_matBlurVerticalSGX, "BlurVerticalSGX");
        Ensure(ref ms_matBlurHorizontalSGX, "BlurHorizontalSGX");
        Ensure(ref ms_matFinalCombine, "FinalCombine");

        static void Ensure(ref Material? material, string name) =>
            material = material.OrNull() ?? EffectMaterial.Of(Shaders + name);
    }

    /// <summary>Destroys the materials that all instances share. The next new instance makes them again.</summary>
    public static void Release()
    {
        Drop(ref ms_matDownFilter);
        Drop(ref ms_matBlurVertical);
        Drop(ref ms_matBlurHorizontal);
        Drop(ref ms_matBlurVerticalSGX);
        Drop(ref ms_matBlurHorizontalSGX);
        Drop(ref ms_matFinalCombine);

        static void Drop(ref Material? material)
        {
            DestroyImmediate(material);
            material = null;
        }
    }

    /// <summary>A camera that draws nothing itself, and lays the glow over what those before it have drawn.</summary>
    public static QeFastBloom CreateBloomCamera(int iDepth)
    {
        var camera = new SceneObject("BloomCamera").AddComponent<Camera>();
        (camera.CullingMask, camera.Depth, camera.Near, camera.Far) = (0, iDepth, 0.1f, 0.2f);
        (camera.ClearMode, camera.AllowMultisampling) = (ClearMode.Nothing, false);
        return camera.SceneObject.AddComponent<QeFastBloom>();
    }

    void IImageEffect.OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        var (vertical, horizontal) = _blurType == BlurType.Sgx
            ? (ms_matBlurVerticalSGX, ms_matBlurHorizontalSGX)
            : (ms_matBlurVertical, ms_matBlurHorizontal);
        if (!ms_matDownFilter.IsUsable() || !ms_matFinalCombine.IsUsable()
            || !vertical.IsUsable() || !horizontal.IsUsable())
        {
            Drawing.Blit(source, destination);
            return;
        }

        var (divisor, spread) = _resolution == Resolution.High ? (2, _blurSize) : (4, _blurSize / 2);
        var glow = RenderTexture.GetTemporary(source.Width / divisor, source.Height / divisor, 0, source.Format);
        var between = RenderTexture.GetTemporary(glow.Width, glow.Height, 0, glow.Format);

        ms_matDownFilter.SetColor(ms_iSPGlowTintColor, _glowTintColor);
        Draw(source, glow, ms_matDownFilter, spread);
        for (int i = 0; i < _blurIterations; i++)
        {
            Draw(glow, between, vertical, spread + i * _vhUVOffsetScale);
            Draw(between, glow, horizontal, spread + i * _vhUVOffsetScale);
        }
        ms_matFinalCombine.SetTexture(ms_iSPBloomTex, glow);
        Drawing.Blit(source, destination, ms_matFinalCombine);

        RenderTexture.ReleaseTemporary(between);
        RenderTexture.ReleaseTemporary(glow);
    }

    protected override void OnCreate() => FindAndCreateMaterail();

    private void Draw(RenderTexture source, RenderTexture destination, Material material, float spread)
    {
        material.SetVector(ms_iSPParameters, new Vector4(spread, _downSampleScale, _threshhold, _intensity));
        Drawing.Blit(source, destination, material);
    }
}
