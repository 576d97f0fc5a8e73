/*
 * Reads and writes a graphic's alpha and an image's fill as plain floats, and tweens the fill from
 * whatever it is at the time of the call.
 */
namespace Engine;

/// <summary>The values of graphics that scripts tween most.</summary>
public static class GlidexExteion
{
    public static float AlphaGetter(this Graphic graphic) => graphic.Color.a;

    public static void AlphaSetter(this Graphic graphic, float alpha) => graphic.Color = graphic.Color.WithAlpha(alpha);

    public static float FillAmountGetter(this Image image) => image.FillAmount;

    /// <param name="cacheFun">Called after every step.</param>
    public static Tween TweenFillAmount(this Image image, float endValue, float duration, Action? cacheFun = null) =>
        Tweens.Float(image.FillAmount, endValue, duration, amount =>
        {
            // Written before the callback runs, so that the callback reads the new amount.
            image.FillAmount = amount;
            cacheFun?.Invoke();
        }).SetTarget(image);
}
