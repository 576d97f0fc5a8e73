using System.Reflection;

namespace Tembra;

/// <summary>The classes that content may name: those of the engine, and of each assembly registered here.</summary>
[NotBound]
public static class ContentTypes
{
    private static readonly Lock Gate = new();
    private static readonly HashSet<Assembly> Assemblies = [typeof(Asset).Assembly];
    private static ILookup<string, Type>? byName;

    public static void Register(Assembly assembly)
    {
        lock (Gate)
        {
            if (Assemblies.Add(assembly))
                byName = null;
        }
    }

    /// <summary>
    /// Begins to index the classes on a pool thread, for a start that has other work to do before it loads content.
    /// </summary>
    public static void IndexSoon() => ThreadPool.QueueUserWorkItem(_ =>
    {
        // A fault here is met again, and reported, where the index is needed.
        try
        {
            Index();
        }
        catch (Exception)
        {
        }
    });

    /// <summary>
    /// The class of that full or short name that is a <paramref name="kind"/>; null for none, and for a short name
    /// that several bear.
    /// </summary>
    internal static Type? Find(string name, Type kind) =>
        Index()[name].Where(kind.IsAssignableFrom).Distinct().ToArray() is [var only] ? only : null;

    internal static IEnumerable<Type> All(Type kind) =>
        Index().SelectMany(types => types).Where(kind.IsAssignableFrom).Distinct();

    private static ILookup<string, Type> Index()
    {
        lock (Gate)
        {
            return byName ??= Assemblies.SelectMany(assembly => assembly.GetTypes())
                .Where(type => type is { IsClass: true, IsAbstract: false, ContainsGenericParameters: false })
                .SelectMany(type => new[] { (Name: type.Name, Type: type), (Name: type.FullName!, Type: type) })
                .ToLookup(entry => entry.Name, entry => entry.Type);
        }
    }
}
