/*
 * Builds values from JSON by recursion: Read chooses a way by the target type, lists and
 * dictionaries call it for each element, and ReadRecord goes through ReadFields, which calls it
 * for each stored member. The order of the tests in Read matters, as a type may pass several of
 * them. The virtual methods are where subclasses differ; as they stand here, references read as
 * null, unknown fields are ignored and names match in any case. Bad content surfaces as a
 * ContentException that bears the path of the node.
 */
using System.Collections;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;

namespace Tembra;

/// <summary>
/// Turns JSON into values of given types. The packer and the loader read content through this one class, so whatever
/// packs also loads; subclasses say what a reference means and how strict names are.
/// </summary>
internal class ValueReader
{
    public T? Read<T>(JsonNode? node) => (T?)Read(node, typeof(T));

    /// <summary>
    /// Reads a value; a record given as <paramref name="current"/> keeps the fields that the node lacks.
    /// </summary>
    public object? Read(JsonNode? node, Type type, object? current = null)
    {
        // Must come before Nullable is unwrapped: null for an int? stays null, while for an int it
        // gives 0.
        if (node is null)
            return type.IsValueType ? Activator.CreateInstance(type) : null;
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type.IsEnum)
            return ReadEnum(node, type);
        if (type.IsPrimitive || type == typeof(string))
            return ReadPrimitive(node, type);
        if (type.IsAssignableTo(typeof(EngineObject)))
            return ReadReference(node, type);
        if (ShortForms.Read(node, type) is { } value)
            return value;
        // TryRead fills the current value in place if there is one. When it declines, the node
        // falls through to the plain ways below.
        if (type.IsAssignableTo(typeof(IContentValue)) && !type.IsAbstract
            && (current ?? Create(type)) is IContentValue special && special.TryRead(node, this))
            return special;
        // Lists and dictionaries take no account of the current value: they are built anew, not
        // merged.
        if (type.IsAssignableTo(typeof(IList)))
            return ReadList(node.Items(), type);
        if (type.IsAssignableTo(typeof(IDictionary)))
            return ReadDictionary(node.Members(), type);
        return ReadRecord(node.Members(), type, current);
    }

    /// <summary>
    /// Sets the stored fields that the node names, in its order. With no target they are only checked.
    /// </summary>
    public void ReadFields(JsonObject fields, Type type, object? target)
    {
        foreach (var (name, node) in fields)
        {
            if (name == ContentJson.TypeKey)
                continue;
            if (FindMember(type, name) is not { } member)
            {
                OnUnknownField(node ?? fields, type, name);
                continue;
            }
            // An object node may name just some fields, so the present value is passed on to keep
            // the rest. A struct arrives here as a boxed copy, which is why the result has to be
            // set back on the target.
            object? current = target is not null && node is JsonObject ? member.Get(target) : null;
            object? value = Read(node, member.Type, current);
            if (target is not null)
                member.Set(target, value);
        }
        // Runs once the fields are set, and after the callbacks of records nested in them. A null
        // target gets none.
        if (target is IStorageListener callbacks)
            OnRecordRead(callbacks);
    }

    /// <summary>
    /// An exact match wins wherever it stands in the list; failing that, the first member that
    /// differs just in case is taken.
    /// </summary>
    internal static StoredMember? FindMember(Type type, string name, bool ignoreCase)
    {
        StoredMember? near = null;
        foreach (var member in StoredMember.Of(type))
        {
            if (member.Name == name)
                return member;
            if (ignoreCase && member.Name.Equals(name, StringComparison.OrdinalIgnoreCase))
                near ??= member;
        }
        return near;
    }

    protected virtual StoredMember? FindMember(Type type, string name) => FindMember(type, name, ignoreCase: true);

    protected virtual EngineObject? ReadReference(JsonNode node, Type type) => null;

    protected virtual void OnUnknownField(JsonNode where, Type type, string name) { }

    protected virtual void OnRecordRead(IStorageListener record) => record.OnAfterRead();

    /// <summary>
    /// Private constructors count too. A class without a parameterless one is made with no
    /// constructor run, so its field initialisers do not apply and its fields start as zero or
    /// null.
    /// </summary>
    private static object Create(Type type)
    {
        try
        {
            return Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (MissingMethodException)
        {
            return RuntimeHelpers.GetUninitializedObject(type);
        }
    }

    private static object ReadPrimitive(JsonNode node, Type type) => Type.GetTypeCode(type) switch
    {
        TypeCode.String => node.Text(),
        TypeCode.Boolean => node.Flag(),
        TypeCode.Single => node.Float(),
        TypeCode.Double => node.Number(),
        TypeCode.Char => node.Text() is [var letter] ? letter : throw node.Expected("one character"),
        _ => ReadInteger(node, type),
    };

    /// <summary>
    /// Goes through decimal, which holds every 64-bit integer exactly where a double would round
    /// the large ones. 300 for a byte overflows in the conversion and is reported as content that
    /// does not fit.
    /// </summary>
    private static object ReadInteger(JsonNode node, Type type)
    {
        if (node is not JsonValue value || !value.TryGetValue(out decimal number) || !decimal.IsInteger(number))
            throw node.Expected("a whole number");
        try
        {
            return Convert.ChangeType(number, type, CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            throw node.Expected($"a number that fits {type.Name}");
        }
    }

    private static object ReadEnum(JsonNode node, Type type)
    {
        // A number need not match a named member, but must fit the enum's underlying type.
        if (node.IsNumber())
            return Enum.ToObject(type, ReadInteger(node, Enum.GetUnderlyingType(type)));
        return node.IsText() && Enum.TryParse(type, node.Text(), ignoreCase: true, out object? value)
            ? value
            : throw node.Expected("one of " + string.Join(", ", Enum.GetNames(type)));
    }

    /// <summary>
    /// Asks the interface rather than the type itself, so a class derived from List&lt;int&gt; with
    /// no type arguments of its own still yields int.
    /// </summary>
    private static Type[] ArgumentsOf(Type type, Type genericInterface) =>
        type.GetInterface(genericInterface.Name)!.GetGenericArguments();

    private IList ReadList(JsonArray items, Type type)
    {
        if (type.GetElementType() is { } element)
        {
            var array = Array.CreateInstance(element, items.Count);
            for (int i = 0; i < items.Count; i++)
                array.SetValue(Read(items[i], element), i);
            return array;
        }
        var list = (IList)Create(type);
        element = ArgumentsOf(type, typeof(IList<>))[0];
        foreach (var item in items)
            list.Add(Read(item, element));
        return list;
    }

    private IDictionary ReadDictionary(JsonObject members, Type type)
    {
        var dictionary = (IDictionary)Create(type);
        Type[] arguments = ArgumentsOf(type, typeof(IDictionary<,>));
        foreach (var (name, node) in members)
        {
            // JSON names are text, which ReadInteger refuses, so "3" is turned into the number 3
            // for an int or enum key. A string key stays as written.
            JsonNode key = arguments[0] != typeof(string) && long.TryParse(name, out _) ? JsonNode.Parse(name)! : name;
            // The indexer lets a later entry replace an earlier one where two names read as the
            // same key, such as "red" and "Red" for an enum.
            dictionary[Read(key, arguments[0])!] = Read(node, arguments[1]);
        }
        return dictionary;
    }

    private object ReadRecord(JsonObject fields, Type type, object? current)
    {
        // Sealed types, structs among them, have no subclasses to choose from, so the name is not
        // looked at.
        if (fields[ContentJson.TypeKey] is { } name && type != typeof(object) && !type.IsSealed)
        {
            type = ContentTypes.Find(name.Text(), type) ?? throw name.Expected($"a kind of {type.Name}");
            // Naming a class starts a fresh record, even if the current one is of that class; its
            // fields are not kept.
            current = null;
        }
        if (current is null && type.IsAbstract)
            throw new ContentException(fields, $"\"{ContentJson.TypeKey}\" must name a kind of {type.Name}");
        object record = current ?? Create(type);
        // Uses the record's own class, so that fields of a subclass are found where the declared
        // type lacks them.
        ReadFields(fields, record.GetType(), record);
        return record;
    }
}
