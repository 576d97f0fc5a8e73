using Engine;

namespace SceneEditor;

/// <summary>Makes gizmo colours from numbers.</summary>
public static class EditorColorHelper
{
    /// <param name="hex">0xRRGGBBAA.</param>
    public static Color HexColor(uint hex) => PublicFunction.HexColor(hex);
}
