/*
 * Makes each built-in material on first use and keeps it in a static field that Of fills through a
 * reference.
 */
namespace Tembra;

/// <summary>The materials that the engine draws with when it is given none.</summary>
internal static class BuiltInMaterials
{
    private static Material? sky, lit, blit, error, vertexColor;

    [BuiltIn]
    public static Material Sky => Of(ref sky, "Tembra/Sky");

    [BuiltIn]
    public static Material Lit => Of(ref lit, "Tembra/Lit");

    public static Material Blit => Of(ref blit, "Tembra/Blit");

    public static Material Error => Of(ref error, "Tembra/Error");

    public static Material VertexColor => Of(ref vertexColor, "Tembra/Unlit Transparent");

    /// <summary>
    /// A kept material that was destroyed or lost its shader is replaced, so callers should ask
    /// again and not hold on to one.
    /// </summary>
    public static Material Of(ref Material? kept, string shader) =>
        kept.Exists() && kept.Shader != null ? kept : kept = new Material(Shader.Find(shader)!) { Hidden = true };
}
