namespace Engine;

/// <summary>A timed zoom and twist blur of the scene, as for a dash. Every scene camera gets one.</summary>
public class QeRadialBlur : RadialBlurBase
{
    public static QeRadialBlur? ms_kSig;

    private static readonly int uvScaleId = Shader.PropertyId("_UVScale");

    /// <summary>Below 1 the image closes in on the focus.</summary>
    public float _UVScale = 1;

    private Ramp zoom = new(1, 1);

    public QeRadialBlur() : base("QES_PostEffect/SimpleBlur")
    {
        _SampleDistPow = 1.2f;
        SoleInstance.Register(ref ms_kSig, this);
    }

    /// <summary>Hears that a blur has run its time.</summary>
    public delegate void ON_RADIAL_BLUR_END();

    private protected override float LastFrameScale => _BlurTexScale;

    /// <inheritdoc cref="MKBeginBlur"/>
    public static void BeginBlur(
        bool bBlurLastFrame, float fBlurTime, float fFromDist, float fToDist, float fStrengthFrom, float fStrengthTo,
        float fSimpleBlurFrom, float fSimpleBlurTo, float fFromRotAngle, float fToRotAngle,
        float fUVScaleFrom, float fUVScaleTo, float fTickFactorPow, bool bEndRestore, ON_RADIAL_BLUR_END? fnEnd) =>
        ms_kSig.OrNull()?.MKBeginBlur(
            bBlurLastFrame, fBlurTime, fFromDist, fToDist, fStrengthFrom, fStrengthTo, fSimpleBlurFrom, fSimpleBlurTo,
            fFromRotAngle, fToRotAngle, fUVScaleFrom, fUVScaleTo, fTickFactorPow, bEndRestore, fnEnd);

    public static void Restore() => ms_kSig.OrNull()?.MKRestore();

    /// <summary>Begins a blur, unless one is running or a shader is missing.</summary>
    /// <param name="bBlurLastFrame">Blurs a still of the first frame in place of the moving scene.</param>
    /// <param name="bEndRestore">Without it the end values stay on show until <see cref="Restore"/>.</param>
    public void MKBeginBlur(
        bool bBlurLastFrame, float fBlurTime, float fFromDist, float fToDist, float fStrengthFrom, float fStrengthTo,
        float fSimpleBlurFrom, float fSimpleBlurTo, float fFromRotAngle, float fToRotAngle,
        float fUVScaleFrom, float fUVScaleTo, float fTickFactorPow, bool bEndRestore, ON_RADIAL_BLUR_END? fnEnd)
    {
        var run = new Run(
            bBlurLastFrame, fBlurTime, new(fFromDist, fToDist), new(fStrengthFrom, fStrengthTo),
            new(fSimpleBlurFrom, fSimpleBlurTo), new(fFromRotAngle, fToRotAngle), fTickFactorPow, bEndRestore,
            fnEnd is null ? null : fnEnd.Invoke);
        if (!TryBegin(run))
            return;
        zoom = new(fUVScaleFrom, fUVScaleTo);
        Ease(0);
    }

    public override void OnDestory()
    {
        base.OnDestory();
        SoleInstance.Unregister(ref ms_kSig, this);
    }

    private protected override void Ease(float share)
    {
        base.Ease(share);
        _UVScale = zoom.At(share);
    }

    private protected override void SetStreaks(Material material)
    {
        base.SetStreaks(material);
        material.SetFloat(uvScaleId, _UVScale);
    }

    private protected override void Finish(
        RenderTexture sharp, RenderTexture blurred, RenderTexture destination, Material material) =>
        Drawing.Blit(blurred, destination, material);
}
