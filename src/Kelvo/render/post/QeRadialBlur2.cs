/*
 * Shows a radial blur by handing the sharp and the blurred image to a final material that combines
 * them. MKBeginBlur packs its arguments into a Run for the base class, which eases the values in
 * each update, draws the streaks and then calls Finish. The static entries go through ms_kSig, set
 * in the constructor, and do nothing while no instance is there.
 */
namespace Engine;

/// <summary>
/// A radial blur that keeps the full sharpness around its focus. Whoever adds one before the shaders are loaded calls
/// <see cref="RadialBlurBase.UpdateForDelayFindShader"/> in every frame.
/// </summary>
public class QeRadialBlur2 : RadialBlurBase
{
    public static QeRadialBlur2? ms_kSig;

    private static readonly int blurTextureId = Shader.PropertyId("_BlurTex");

    public QeRadialBlur2() : base("QES_PostEffect/CombineForRadialBlur")
    {
        // Easing does not touch this power, so it holds across blurs until something else sets it.
        _SampleDistPow = 0.8f;
        SoleInstance.Register(ref ms_kSig, this);
    }

    /// <summary>Hears that a blur has run its time.</summary>
    public delegate void ON_RADIAL_BLUR_END();

    /// <summary>
    /// The frozen frame is shown as the sharp image, so it is kept at full screen size.
    /// </summary>
    private protected override float LastFrameScale => 1;

    /// <inheritdoc cref="QeRadialBlur.MKBeginBlur"/>
    public static void BeginBlur(
        bool bBlurLastFrame, float fBlurTime, float fFromDist, float fToDist, float fStrengthFrom, float fStrengthTo,
        float fSimpleBlurFrom, float fSimpleBlurTo, float fFromRotAngle, float fToRotAngle,
        float fTickFactorPow, bool bEndRestore, ON_RADIAL_BLUR_END? fnEnd) =>
        ms_kSig.OrNull()?.MKBeginBlur(
            bBlurLastFrame, fBlurTime, fFromDist, fToDist, fStrengthFrom, fStrengthTo, fSimpleBlurFrom, fSimpleBlurTo,
            fFromRotAngle, fToRotAngle, fTickFactorPow, bEndRestore, fnEnd);

    public static void Restore() => ms_kSig.OrNull()?.MKRestore();

    /// <inheritdoc cref="QeRadialBlur.MKBeginBlur"/>
    public void MKBeginBlur(
        bool bBlurLastFrame, float fBlurTime, float fFromDist, float fToDist, float fStrengthFrom, float fStrengthTo,
        float fSimpleBlurFrom, float fSimpleBlurTo, float fFromRotAngle, float fToRotAngle,
        float fTickFactorPow, bool bEndRestore, ON_RADIAL_BLUR_END? fnEnd)
    {
        var run = new Run(
            bBlurLastFrame, fBlurTime, new(fFromDist, fToDist), new(fStrengthFrom, fStrengthTo),
            new(fSimpleBlurFrom, fSimpleBlurTo), new(fFromRotAngle, fToRotAngle), fTickFactorPow, bEndRestore,
            fnEnd is null ? null : fnEnd.Invoke);
        // Easing to 0 puts the start values in place before the first draw. A refused blur must
        // skip it, or it would disturb the values of the one running; its callback is dropped as
        // well.
        if (TryBegin(run))
            Ease(0);
    }

    public override void OnDestory()
    {
        base.OnDestory();
        SoleInstance.Unregister(ref ms_kSig, this);
    }

    private protected override void Finish(
        RenderTexture sharp, RenderTexture blurred, RenderTexture destination, Material material)
    {
        // The final material needs the focus too, because it also draws the sharp image;
        // SetStreaks has set it only on the streak material.
        SetFocus(material);
        material.SetTexture(blurTextureId, blurred);
        Drawing.Blit(sharp, destination, material);
    }
}
