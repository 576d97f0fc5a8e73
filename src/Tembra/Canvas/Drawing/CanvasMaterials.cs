namespace Tembra;

/// <summary>The materials of graphics that have none of their own.</summary>
internal static class CanvasMaterials
{
    private static Material? plain, text, mask;

    public static Material Plain => BuiltInMaterials.Of(ref plain, "Tembra/UI");

    public static Material Text => BuiltInMaterials.Of(ref text, "Tembra/UI Text");

    public static Material Mask => BuiltInMaterials.Of(ref mask, "Tembra/UI Mask");
}
