namespace Engine;

/// <summary>The proportions of the screen, and of the one that the interface is laid out for.</summary>
internal static class ScreenShape
{
    public const float ReferenceAspect = (float)BASE_PREDEFINE.REF_SCREEN_WIDTH / BASE_PREDEFINE.REF_SCREEN_HEIGHT;

    public static float Aspect => (float)Screen.Width / Screen.Height;
}
