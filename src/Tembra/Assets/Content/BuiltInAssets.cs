using System.Reflection;

namespace Tembra;

/// <summary>Finds the assets that the engine makes by itself; see <see cref="BuiltInAttribute"/>.</summary>
internal static class BuiltInAssets
{
    public const string Prefix = "builtin:";

    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly MemberInfo[] Sources =
    [
        .. typeof(Asset).Assembly.GetTypes()
            .Where(type => type is { IsAbstract: true, IsSealed: true } || type.IsSubclassOf(typeof(Asset)))
            .SelectMany(type => type.GetProperties(Statics).Concat<MemberInfo>(type.GetMethods(Statics)))
            // Asked of the member alone: a static member inherits nothing, and the search through base classes would
            // read every property's signature, and so load the types of every assembly that those name.
            .Where(member => member.IsDefined(typeof(BuiltInAttribute), inherit: false))
            .OrderBy(member => member is MethodInfo),
    ];

    /// <summary>Gives what fetches the asset, so that the packer can check a name without making anything.</summary>
    public static Func<EngineObject?>? Find(string name, Type wanted)
    {
        foreach (var source in Sources)
        {
            if (source is PropertyInfo property && property.PropertyType.IsAssignableTo(wanted)
                && Bears(property, name))
                return () => (EngineObject?)property.GetValue(null);
            if (source is MethodInfo method && method.ReturnType.IsAssignableTo(wanted))
                return () => (EngineObject?)method.Invoke(null, [name]);
        }
        return null;
    }

    private static bool Bears(PropertyInfo property, string name) => name.Equals(
        property.GetCustomAttribute<BuiltInAttribute>()!.Name ?? property.Name, StringComparison.OrdinalIgnoreCase);
}
