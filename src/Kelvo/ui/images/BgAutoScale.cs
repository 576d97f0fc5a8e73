namespace Engine;

/// <summary>
/// Sizes a background, once, to cover the screen in its own proportions. A wide screen cuts its bottom off, and a
/// narrow one its sides.
/// </summary>
[Requires(typeof(UiRect))]
public class BgAutoScale : ScriptComponent
{
    /// <summary>The aspect above which the picture is fitted by its width.</summary>
    public float defaultRatio = ScreenShape.ReferenceAspect;

    protected override void OnCreate()
    {
        var texture = GetComponent<Image>()?.MainTexture ?? GetComponent<RawImage>()?.Texture.OrNull();
        float imgWidth = texture?.Width ?? BASE_PREDEFINE.REF_SCREEN_WIDTH;
        float imgHeight = texture?.Height ?? BASE_PREDEFINE.REF_SCREEN_HEIGHT;
        float aspect = ScreenShape.Aspect;
        var (screenWidth, screenHeight) = aspect > ScreenShape.ReferenceAspect
            ? (aspect * BASE_PREDEFINE.REF_SCREEN_HEIGHT, (float)BASE_PREDEFINE.REF_SCREEN_HEIGHT)
            : (BASE_PREDEFINE.REF_SCREEN_WIDTH, BASE_PREDEFINE.REF_SCREEN_WIDTH / aspect);

        var tf = (UiRect)Transform;
        tf.AnchorMin = tf.AnchorMax = tf.Pivot = new Vector2(0.5f, 0.5f);
        float scale = aspect > defaultRatio ? screenWidth / imgWidth : screenHeight / imgHeight;
        tf.SizeDelta = new Vector2(imgWidth, imgHeight) * scale;
        tf.LocalPosition = new Vector3(0, (screenHeight - tf.SizeDelta.y) / 2, 0);
    }
}
