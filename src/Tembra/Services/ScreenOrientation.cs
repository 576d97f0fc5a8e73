namespace Tembra;

/// <summary>The ways in which a handheld screen may be turned.</summary>
[Flags]
public enum ScreenOrientation
{
    Portrait = 1,
    PortraitUpsideDown = 2,
    LandscapeLeft = 4,
    LandscapeRight = 8,
    Landscape = LandscapeLeft | LandscapeRight,
    Any = Portrait | PortraitUpsideDown | Landscape,
}
