using System.Reflection;

namespace Engine;

/// <summary>The scripts' box of tools, with one file to a topic. Main thread only, but for the ciphers.</summary>
public static partial class PublicFunction
{
    /// <summary>The last height that <see cref="GetPosY"/> handed out.</summary>
    public static int POS_Y = 10000;

    /// <summary>The layers that count as walkable ground.</summary>
    public static int MAP_MASK = LayerBit("Walkable");

    /// <summary>The start of 1970, in ticks.</summary>
    public static long TICK1970 = DateTime.UnixEpoch.Ticks;

    /// <summary>The plain reference test: a destroyed object is not null to it.</summary>
    public static bool IsNull(object? obj) => obj == null;

    /// <summary>The engine's test: true also for a destroyed object.</summary>
    public static bool IsTembraNull(EngineObject? obj) => !obj.Exists();

    public static object? GetNull() => null;

    public static int And(int a, int b) => a & b;

    public static int Or(int a, int b) => a | b;

    public static int Xor(int a, int b) => a ^ b;

    public static float GetMax(float x, float y, float z)
    {
        float larger = x > y ? x : y;
        return larger > z ? larger : z;
    }

    /// <param name="hex">0xRRGGBBAA.</param>
    public static Color HexColor(uint hex) =>
        new Color32((byte)(hex >> 24), (byte)(hex >> 16), (byte)(hex >> 8), (byte)hex);

    /// <summary>
    /// A new height at each call, far above the last, at which to put something out of everyone's sight.
    /// </summary>
    public static int GetPosY() => POS_Y += 1000;

    /// <summary>Lets a script that was updated alone ask whether the installed game has a method yet.</summary>
    /// <param name="scriptName">The name of the class, with its namespace.</param>
    /// <param name="functionName">The name of a public method.</param>
    public static bool IsExistFunction(string scriptName, string functionName)
    {
        const BindingFlags anyPublic =
            BindingFlags.Public | BindingFlags.Static | BindingFlags.Instance | BindingFlags.FlattenHierarchy;
        var type = AppDomain.CurrentDomain.GetAssemblies()
            .Prepend(typeof(PublicFunction).Assembly)
            .Select(module => scriptName == "" ? null : module.GetType(scriptName))
            .FirstOrDefault(found => found != null);
        return type != null && type.GetMethods(anyPublic).Any(method => method.Name == functionName);
    }

    /// <summary>The mask bit of a layer. A name that is no layer's has the index -1, and so selects bit 31.</summary>
    internal static int LayerBit(string layerName) => 1 << Layers.NameToLayer(layerName);
}
