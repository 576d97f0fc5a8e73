using System.Reflection;

namespace Tembra.Lua;

/// <summary>Decides which types and members scripts can see, and which member a name means.</summary>
internal static class Members
{
    private const BindingFlags Declared =
        BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    public static bool IsBound(MemberInfo member) =>
        !member.IsDefined(typeof(NotBoundAttribute), inherit: false)
        && (member is not Type type || (IsPublic(type) && !IsReflection(type)));

    public static bool IsStatic(MemberInfo member) => member switch
    {
        FieldInfo field => field.IsStatic,
        MethodBase method => method.IsStatic,
        _ => AccessorOf(member)?.IsStatic ?? true,
    };

    public static IEnumerable<MemberInfo> DeclaredBy(Type type) => type.GetMembers(Declared).Where(IsBound);

    /// <summary>
    /// The bound members that a name means on a type: one value, event or nested type, or some methods.
    /// </summary>
    public static MemberInfo[] Named(Type type, string name, bool isStatic)
    {
        var all = Sources(type, isStatic)
            .SelectMany(source => source.GetMember(name, Declared))
            .Where(member => IsStatic(member) == isStatic && !IsIndexer(member) && !IsPlainOverride(member))
            .ToList();
        // The nearest declaration hides the others, even when it is itself not bound.
        IEnumerable<MemberInfo> meant = all is [MethodInfo, ..]
            ? all.OfType<MethodInfo>().DistinctBy(Signature)
            : all.Take(1);
        return [.. meant.Where(IsBound)];
    }

    public static IEnumerable<string> NamesOn(Type type) =>
        Sources(type, isStatic: false).SelectMany(source => source.GetMembers(Declared)).Select(member => member.Name);

    public static IEnumerable<PropertyInfo> IndexersOf(Type type) => Sources(type, isStatic: false)
        .SelectMany(source => source.GetProperties(Declared))
        .Where(property => IsIndexer(property) && IsBound(property));

    /// <summary>
    /// The type and its bases, nearest first. An object whose own class is hidden, such as an iterator, is also known
    /// by its interfaces.
    /// </summary>
    private static IEnumerable<Type> Sources(Type type, bool isStatic)
    {
        var sources = new List<Type>();
        for (var source = type; source != null; source = source.BaseType)
            sources.Add(source);
        if (!isStatic && (!IsPublic(type) || type.IsArray))
            sources.AddRange(type.GetInterfaces().OrderBy(face => !face.IsGenericType));
        return sources.Where(IsBound);
    }

    private static bool IsPublic(Type type) =>
        type.IsArray || (type.IsConstructedGenericType ? type.GetGenericTypeDefinition() : type).IsVisible;

    // Type.GetType would find any type by its name, and Delegate.CreateDelegate any method, be it private.
    private static bool IsReflection(Type type) =>
        type.Namespace == typeof(MemberInfo).Namespace || type == typeof(Type) || type == typeof(Delegate);

    private static bool IsIndexer(MemberInfo member) =>
        member is PropertyInfo property && property.GetIndexParameters().Length > 0;

    // A property's override may have only one of its accessors, so the first declaration stands for it.
    private static bool IsPlainOverride(MemberInfo member) =>
        member is PropertyInfo && IsBound(member)
        && AccessorOf(member)!.GetBaseDefinition().DeclaringType is { } first
        && first != member.DeclaringType && IsBound(first);

    private static MethodInfo? AccessorOf(MemberInfo member) => member switch
    {
        PropertyInfo property => property.GetMethod ?? property.SetMethod,
        EventInfo hook => hook.AddMethod,
        _ => null,
    };

    private static string Signature(MethodInfo method) =>
        method.GetGenericArguments().Length + string.Join(',', method.GetParameters().Select(p => p.ParameterType));
}
