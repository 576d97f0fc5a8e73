/*
 * Holds fixed colours as shared read-only fields, each built once from red, green, blue and alpha
 * bytes and converted to Color on assignment. Alpha is 255, which is opaque, except in
 * seethroughRed.
 */
namespace SceneEditor;

/// <summary>Named colours for gizmos.</summary>
public static class EditorColor
{
    public static readonly Color white = new Color32(255, 255, 255, 255);
    public static readonly Color red = new Color32(255, 0, 0, 255);
    public static readonly Color green = new Color32(0, 255, 0, 255);
    public static readonly Color blue = new Color32(0, 0, 255, 255);
    public static readonly Color gray = new Color32(128, 128, 128, 255);
    public static readonly Color yellow = new Color32(255, 255, 0, 255);
    public static readonly Color gold = new Color32(255, 215, 0, 255);
    public static readonly Color ivory1 = new Color32(255, 255, 240, 255);
    public static readonly Color ivory3 = new Color32(205, 205, 193, 255);
    public static readonly Color ivory4 = new Color32(139, 139, 131, 255);
    /// <summary>
    /// Nearly black at (41, 36, 33), so it does not continue the gentle darkening from ivory1 to
    /// ivory4.
    /// </summary>
    public static readonly Color ivory5 = new Color32(41, 36, 33, 255);
    /// <summary>
    /// Alpha 128 of 255 is about half opaque, for a material that blends; the red itself is the one
    /// in indianRed.
    /// </summary>
    public static readonly Color seethroughRed = new Color32(176, 23, 31, 128);
    /// <summary>
    /// Has the same four bytes as crimsonRed, so the two cannot be told apart once drawn.
    /// </summary>
    public static readonly Color indianRed = new Color32(176, 23, 31, 255);
    public static readonly Color crimsonRed = new Color32(176, 23, 31, 255);
    public static readonly Color magentaPurple = new Color32(139, 0, 139, 255);
    public static readonly Color tanBrown = new Color32(139, 90, 43, 255);
    public static readonly Color royalBlue = new Color32(65, 105, 225, 255);
    public static readonly Color seaGreen1 = new Color32(84, 255, 159, 255);
    public static readonly Color limegreen = new Color32(50, 205, 50, 255);
    public static readonly Color firebrick1 = new Color32(255, 48, 48, 255);
    public static readonly Color orange = new Color32(255, 165, 0, 255);
    public static readonly Color pink = new Color32(255, 192, 203, 255);
}
