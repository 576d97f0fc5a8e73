using System.Collections.Concurrent;
using System.Reflection;

namespace Tembra;

/// <summary>A field or property that content can set and that copies carry.</summary>
[NotBound]
public sealed class StoredMember
{
    private const BindingFlags AnyInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<Type, StoredMember[]> members = new();

    private readonly MemberInfo member;

    private StoredMember(MemberInfo member, Type type) =>
        (this.member, Type, Name) = (member, type, member.GetCustomAttribute<StoredAttribute>()?.Name ?? member.Name);

    public string Name { get; }

    /// <summary>
    /// A property without a getter: a way for content to set other members, with no state of its own.
    /// </summary>
    public bool IsShorthand => member is PropertyInfo { CanRead: false };

    public Type Type { get; }

    internal MemberInfo Member => member;

    /// <summary>Whether compiled code can set it: a field that is not read-only, or a property with a setter.</summary>
    internal bool IsWritable => member is FieldInfo { IsInitOnly: false }
        || (member is PropertyInfo { CanRead: true, CanWrite: true } property
            && property.GetIndexParameters().Length == 0);

    /// <summary>
    /// The stored members of a type: its base classes' first, and of each class fields before properties.
    /// </summary>
    public static IReadOnlyList<StoredMember> Of(Type type) => members.GetOrAdd(type, static type =>
        [.. type.BaseType is { } baseType ? Of(baseType) : [], .. DeclaredBy(type)]);

    /// <summary>
    /// Whether values of a type can be stored: numbers, strings and enumerations, references to engine objects,
    /// records (structs, and classes with a constructor without arguments), and arrays and lists of all these.
    /// </summary>
    public static bool CanStore(Type type)
    {
        if (IsScalar(type) || type.IsAssignableTo(typeof(EngineObject)))
            return true;
        if (ElementTypeOf(type) is { } element)
            return CanStore(element);
        if (type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true || type.IsAbstract
            || type.IsAssignableTo(typeof(System.Collections.IDictionary)))
            return false;
        return type.IsValueType || type.GetConstructor(AnyInstance, Type.EmptyTypes) is not null;
    }

    public static bool IsScalar(Type type) => type.IsPrimitive || type.IsEnum || type == typeof(string);

    /// <summary>The element type of a one-dimensional array, a list or a subclass of a list; otherwise null.</summary>
    public static Type? ElementTypeOf(Type type) =>
        type.IsSZArray ? type.GetElementType()
        : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GenericTypeArguments[0]
        : type.BaseType is { } baseType ? ElementTypeOf(baseType)
        : null;

    public object? Get(object target) => member is FieldInfo field
        ? field.GetValue(target)
        : IsShorthand ? null
        : ((PropertyInfo)member).GetValue(target, BindingFlags.DoNotWrapExceptions, null, null, null);

    public void Set(object target, object? value)
    {
        if (member is FieldInfo field)
            field.SetValue(target, value);
        else
            ((PropertyInfo)member).SetValue(target, value, BindingFlags.DoNotWrapExceptions, null, null, null);
    }

    private static IEnumerable<StoredMember> DeclaredBy(Type type)
    {
        const BindingFlags Declared = AnyInstance | BindingFlags.DeclaredOnly;
        var fields = type.GetFields(Declared).Where(IsStored).OrderBy(field => field.MetadataToken);
        var properties = type.GetProperties(Declared).Where(IsMarked).OrderBy(property => property.MetadataToken);
        return fields.Select(field => new StoredMember(field, field.FieldType))
            .Concat(properties.Select(property => new StoredMember(property, property.PropertyType)));
    }

    private static bool IsStored(FieldInfo field) => IsMarked(field)
        || (field is { IsPublic: true, IsInitOnly: false } && !field.IsDefined(typeof(NotStoredAttribute))
            && CanStore(field.FieldType));

    private static bool IsMarked(MemberInfo member) => member.IsDefined(typeof(StoredAttribute), inherit: false);
}
