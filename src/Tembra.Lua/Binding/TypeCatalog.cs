/*
 * Answers which names a script can reach and what they stand for. Of hands out one catalog for
 * each list of assemblies and keeps it in a static list, so callers with the same list share what
 * Bind has made. Names that start with "System." are looked up in an index of platform types,
 * other names in one of the assemblies' own exported types. The platform index and the extension
 * methods are worked out on first use.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tembra.Lua;

/// <summary>
/// The types that scripts can name: the public ones of some assemblies, and those of .NET that their members take or
/// return. It outlives its environments, so that a restart finds every member already compiled.
/// </summary>
internal sealed class TypeCatalog
{
    private const string PlatformRoot = nameof(System);

    private static readonly List<TypeCatalog> Known = [];

    private readonly Assembly[] assemblies;
    private readonly Type[] ownTypes;
    private readonly NameIndex ownNames;
    private readonly Lazy<NameIndex> platformNames;
    private readonly Lazy<ILookup<string, MethodInfo>> extensionMethods;
    private readonly ConcurrentDictionary<Type, BoundType> boundTypes = new();

    private TypeCatalog(Assembly[] assemblies)
    {
        this.assemblies = assemblies;
        ownTypes = [.. assemblies.SelectMany(assembly => assembly.GetExportedTypes())];
        ownNames = new NameIndex(ownTypes);
        platformNames = new(() => new NameIndex(FindPlatformTypes()));
        extensionMethods = new(() => FindExtensionMethods().ToLookup(method => method.Name));
    }

    /// <summary>The outermost namespaces, and the types that are in none.</summary>
    public IEnumerable<string> GlobalNames => ownNames.Roots.Append(PlatformRoot);

    public static TypeCatalog Of(Assembly[] assemblies)
    {
        // The lock covers both the search and the adding, so two threads cannot make two catalogs
        // for one list. SequenceEqual heeds order: [A, B] and [B, A] get separate catalogs.
        lock (Known)
        {
            if (Known.Find(catalog => catalog.assemblies.SequenceEqual(assemblies)) is { } known)
                return known;
            // The array is copied, so a caller that changes its own later does not alter what this
            // catalog is found by.
            Known.Add(new TypeCatalog([.. assemblies]));
            return Known[^1];
        }
    }

    public BoundType Bind(Type type) => boundTypes.GetOrAdd(type, (key, catalog) => new BoundType(catalog, key), this);

    public Type? FindType(string fullName) =>
        IndexFor(fullName).Types.GetValueOrDefault(fullName) is { } type && Members.IsBound(type) ? type : null;

    /// <summary>
    /// "System" itself is answered first, without building the platform index. IsPlatformName needs
    /// the dot and is false for it.
    /// </summary>
    public bool IsNamespace(string fullName) =>
        fullName == PlatformRoot || IndexFor(fullName).Spaces.Contains(fullName);

    public IEnumerable<MethodInfo> ExtensionMethods(string name) => extensionMethods.Value[name];

    private static bool IsPlatformName(string? name) =>
        name?.StartsWith(PlatformRoot + ".", StringComparison.Ordinal) == true;

    // Finding the platform's types means reading every signature, so it waits until a script asks for one.
    private NameIndex IndexFor(string fullName) => IsPlatformName(fullName) ? platformNames.Value : ownNames;

    /// <summary>
    /// Only the signatures of the assemblies' own types are read. The members of the platform types
    /// found there are not followed further.
    /// </summary>
    private IEnumerable<Type> FindPlatformTypes() => ownTypes.Where(Members.IsBound)
        .SelectMany(Members.DeclaredBy)
        .SelectMany(TypesIn)
        .Distinct()
        .SelectMany(PartsOf)
        .Where(type => IsPlatformName(type.FullName));

    private static IEnumerable<Type> TypesIn(MemberInfo member) => member switch
    {
        MethodInfo method => method.GetParameters().Append(method.ReturnParameter).Select(p => p.ParameterType),
        ConstructorInfo constructor => constructor.GetParameters().Select(p => p.ParameterType),
        FieldInfo field => [field.FieldType],
        _ => [],
    };

    /// <summary>
    /// Takes a type apart: Dictionary&lt;string, int[]&gt;[] yields string, int and the Dictionary,
    /// which NameIndex then drops as generic.
    /// </summary>
    private static IEnumerable<Type> PartsOf(Type type) => type.HasElementType
        ? PartsOf(type.GetElementType()!)
        : type.GenericTypeArguments.SelectMany(PartsOf).Append(type);

    /// <summary>
    /// Abstract and sealed together mean a static class. The C# compiler marks the class as well as
    /// the method as an extension, so testing the class first spares reading the members of the
    /// others.
    /// </summary>
    private IEnumerable<MethodInfo> FindExtensionMethods() => ownTypes
        .Where(type => type is { IsAbstract: true, IsSealed: true } && IsExtension(type) && Members.IsBound(type))
        .SelectMany(Members.DeclaredBy)
        .OfType<MethodInfo>()
        .Where(IsExtension);

    private static bool IsExtension(MemberInfo member) => member.IsDefined(typeof(ExtensionAttribute), inherit: false);

    /// <summary>Top-level types by their full names, and the namespaces that lead to them.</summary>
    private sealed class NameIndex
    {
        public NameIndex(IEnumerable<Type> types)
        {
            foreach (var type in types.Where(type => !type.IsNested && !type.IsGenericType))
            {
                string name = type.FullName!;
                Types.TryAdd(name, type);
                // Cuts the name from the right: A.B.C adds A.B and A to Spaces, and A is left for
                // Roots. A type in no namespace becomes a root itself.
                for (int dot; (dot = name.LastIndexOf('.')) > 0;)
                    Spaces.Add(name = name[..dot]);
                Roots.Add(name);
            }
        }

        public Dictionary<string, Type> Types { get; } = [];

        public HashSet<string> Spaces { get; } = [];

        public HashSet<string> Roots { get; } = [];
    }
}
