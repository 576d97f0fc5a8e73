using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Tembra.Lua;

/// <summary>A .NET type as scripts see it. Each name is looked up when a script first uses it.</summary>
internal sealed class BoundType(TypeCatalog catalog, Type type)
{
    private const string AddPrefix = "add_";
    private const string RemovePrefix = "remove_";

    private readonly ConcurrentDictionary<(string Name, bool IsStatic), BoundMember> members = new();
    private OverloadSet? constructors;
    private HashSet<string>? memberNames;

    public string Name { get; } = TypeNames.Of(type);

    public Type Type => type;

    /// <summary>Null for a type that scripts cannot construct.</summary>
    public OverloadSet? Constructors
    {
        get
        {
            BindingRecord.NoteMember(this, null, isStatic: true);
            return constructors ?? Publish(ref constructors, OverloadSet.Of(Name, FindConstructors()));
        }
    }

    public BoundMember Indexer => field ??= FindIndexer();

    /// <summary>The <c>__index</c> of the type's instances.</summary>
    public MemberReader Reader => field ??= new MemberReader(this);

    private HashSet<string> MemberNames => memberNames ?? Publish(ref memberNames, [.. Members.NamesOn(type)])!;

    /// <remarks>
    /// A member may be found ahead on another thread. Whichever description is stored first is the only one handed
    /// out, since callers keep the accessors that they are given.
    /// </remarks>
    public BoundMember Find(string name, bool isStatic)
    {
        if (!members.TryGetValue((name, isStatic), out var member))
        {
            // A dictionary's keys come through here too: they must be turned away quickly, and not be remembered.
            if (!CouldBeMember(name))
                return BoundMember.Unknown;
            member = members.GetOrAdd(
                (name, isStatic), static (key, self) => self.Describe(key.Name, key.IsStatic), this);
        }
        BindingRecord.NoteMember(this, name, isStatic);
        return member;
    }

    private bool CouldBeMember(string name) =>
        MemberNames.Contains(name)
        || (name.Split('_', 2) is ["add" or "remove", var hook] && MemberNames.Contains(hook))
        || catalog.ExtensionMethods(name).Any();

    private BoundMember Describe(string name, bool isStatic)
    {
        var found = Members.Named(type, name, isStatic);
        switch (found)
        {
            case [Type nested]:
                return nested.ContainsGenericParameters ? BoundMember.Unknown : new BoundMember { Constant = nested };
            case [FieldInfo { IsLiteral: true } constant]:
                return new BoundMember { Constant = constant.GetValue(null) };
            case [not MethodInfo and var value]:
                return new BoundMember
                {
                    Getter = SetOf(name, [Overloads.Reading(value)]),
                    Setter = SetOf(name, [Overloads.Writing(value)]),
                };
        }
        var methods = found.OfType<MethodInfo>().Where(IsCalledByName).Select(Overloads.Calling);
        var method = SetOf(name, [.. methods, HookOperation(name, isStatic), .. isStatic ? [] : Extensions(name)]);
        return method == null ? BoundMember.Unknown : new BoundMember { Method = method };
    }

    // Accessors are reached through their property or event, which may be marked as not bound. Those of an indexer
    // are the only way to one with two keys, and to a dictionary's key that is also a member's name.
    private static bool IsCalledByName(MethodInfo method) =>
        !method.IsSpecialName || method.Name is "get_Item" or "set_Item" or ['o', 'p', '_', ..];

    /// <summary><c>add_Name</c> and <c>remove_Name</c>, which every event and writable delegate has.</summary>
    private Overload? HookOperation(string name, bool isStatic)
    {
        if (HookAfter(AddPrefix) is [var added])
            return Overloads.AddingTo(added);
        return HookAfter(RemovePrefix) is [var removed] ? Overloads.RemovingFrom(removed) : null;

        MemberInfo[] HookAfter(string prefix) => name.StartsWith(prefix, StringComparison.Ordinal)
            ? Members.Named(type, name[prefix.Length..], isStatic)
            : [];
    }

    private IEnumerable<Overload?> Extensions(string name) => catalog.ExtensionMethods(name)
        .Select(Overloads.Calling)
        .Where(overload => overload?.Inputs[0].Type.IsAssignableFrom(type) == true);

    private IEnumerable<Overload?> FindConstructors()
    {
        bool isConcrete = !type.IsAbstract && !type.IsSubclassOf(typeof(Delegate));
        if (!isConcrete || !Members.IsBound(type) || !Converter.Supports(type))
            return [];
        var declared = type.GetConstructors().Where(Members.IsBound).Select(Overloads.Constructing);
        return type.IsValueType ? declared.Append(new Overload([], _ => Expression.New(type))) : declared;
    }

    private BoundMember FindIndexer()
    {
        if (type.IsSZArray)
            return IndexerOf([type.GetMethod("Get")], [type.GetMethod("Set")]);
        var indexers = Members.IndexersOf(type).ToList();
        return IndexerOf(indexers.Select(item => item.GetGetMethod()), indexers.Select(item => item.GetSetMethod()));
    }

    private BoundMember IndexerOf(IEnumerable<MethodInfo?> getters, IEnumerable<MethodInfo?> setters) =>
        new() { Getter = Indexing(getters), Setter = Indexing(setters) };

    private OverloadSet? Indexing(IEnumerable<MethodInfo?> accessors) =>
        OverloadSet.Of($"indexing {Name}", accessors.OfType<MethodInfo>().Select(Overloads.Calling));

    private OverloadSet? SetOf(string name, IEnumerable<Overload?> overloads) =>
        OverloadSet.Of($"{Name}.{name}", overloads);

    private static T? Publish<T>(ref T? slot, T? made) where T : class =>
        made == null ? null : Interlocked.CompareExchange(ref slot, made, null) ?? made;
}
