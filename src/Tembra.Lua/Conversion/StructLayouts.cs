namespace Tembra.Lua;

/// <summary>
/// Numbers the struct types that lie inside their userdata, so that a userdata can say what it holds.
/// </summary>
internal static class StructLayouts
{
    private static readonly Lock Gate = new();
    private static volatile Converter[] converters = [];

    public static Converter ConverterOf(int layout) => converters[layout - 1];

    /// <summary>Returns a new layout number, which is never <see cref="Userdata.ObjectLayout"/>.</summary>
    public static int Add(Converter converter)
    {
        lock (Gate)
        {
            converters = [.. converters, converter];
            return converters.Length;
        }
    }
}
