namespace Tembra.Lua;

/// <summary>
/// Notes which members and callbacks the scripts bind on one thread for a while, and which of their code gets
/// compiled, so that a later process can describe and compile the same on a spare core before its scripts ask for them.
/// A record is lines of text that name types and members: one that an older build wrote only finds less.
/// </summary>
public static class BindingRecord
{
    private const char Separator = '\t';
    private const char SetSeparator = '/';
    private const string OnType = "static";
    private const string OnInstance = "instance";
    private const string Constructing = "new";
    private const string Calling = "callback";

    // Only the noting thread touches the list until it is handed over, so that noting is a mere append.
    private static List<Noted>? noted;
    private static int noter;

    /// <summary>Begins to note what the calling thread binds. What other threads bind is left out.</summary>
    public static void Begin() => (noted, noter) = ([], Environment.CurrentManagedThreadId);

    /// <summary>
    /// Ends the noting, on the thread that began it, and gives the record: what was bound, in that order, and what it
    /// compiled. The lines are worked out as they are read, on whichever thread reads them.
    /// </summary>
    public static IEnumerable<string> End()
    {
        var found = noted ?? [];
        noted = null;
        return found.Select(LineOf).OfType<string>().Distinct();
    }

    /// <summary>
    /// Describes and compiles, on the calling thread, what a record names, for the scripts of that environment. The
    /// environment may be in use meanwhile: whatever its scripts find first is what they keep.
    /// </summary>
    public static void Replay(LuaEnvironment environment, IEnumerable<string> record)
    {
        foreach (string line in record)
        {
            // A fault here costs nothing but time: what scripts use is bound when they use it.
            try
            {
                Replay(environment.Catalog, line);
            }
            catch (Exception)
            {
            }
        }
    }

    internal static void NoteMember(BoundType type, string? name, bool isStatic)
    {
        if (noted != null && Environment.CurrentManagedThreadId == noter)
            noted.Add(new Noted(type.Type, type, name, isStatic));
    }

    internal static void NoteCallback(Type delegateType)
    {
        if (noted != null && Environment.CurrentManagedThreadId == noter)
            noted.Add(new Noted(delegateType, null, null, false));
    }

    private static void Replay(TypeCatalog catalog, string line)
    {
        if (line.Split(Separator) is not [var typeName, var use, var name, var layouts]
            || Type.GetType(typeName, throwOnError: false) is not { } type)
        {
            return;
        }
        if (use == Calling)
        {
            Callbacks.Prepare(type);
            return;
        }
        var bound = catalog.Bind(type);
        var sets = use == Constructing ? [bound.Constructors] : SetsOf(bound.Find(name, use == OnType));
        foreach (var (set, compiled) in sets.Zip(layouts.Split(SetSeparator)))
        {
            for (int i = 0; set != null && i < Math.Min(compiled.Length, set.All.Count); i++)
                set.All[i].Compile(compiled[i] - '0');
        }
    }

    private static string? LineOf(Noted entry)
    {
        if (entry.Type.AssemblyQualifiedName is not { } typeName)
            return null;
        if (entry.Bound is not { } bound)
            return string.Join(Separator, typeName, Calling, "", "");
        var sets = entry.Name == null ? [bound.Constructors] : SetsOf(bound.Find(entry.Name, entry.IsStatic));
        string layouts = string.Join(SetSeparator, sets.Select(set =>
            string.Concat(set?.All.Select(overload => (char)('0' + overload.CompiledLayouts)) ?? [])));
        string use = entry.Name == null ? Constructing : entry.IsStatic ? OnType : OnInstance;
        return string.Join(Separator, typeName, use, entry.Name ?? "", layouts);
    }

    private static OverloadSet?[] SetsOf(BoundMember member) => [member.Method, member.Getter, member.Setter];

    /// <summary>A member; with no name, the constructors; with no bound type, a delegate type of callbacks.</summary>
    private sealed record Noted(Type Type, BoundType? Bound, string? Name, bool IsStatic);
}
