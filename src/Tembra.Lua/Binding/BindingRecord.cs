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

    private static readonly Lock Gate = new();
    private static readonly List<Noted> noted = [];

    /// <summary>The thread whose bindings are noted, or 0 while none is.</summary>
    private static volatile int noter;

    /// <summary>Begins a record of what the calling thread binds. What other threads bind is left out.</summary>
    public static void Begin()
    {
        lock (Gate)
        {
            noted.Clear();
            noter = Environment.CurrentManagedThreadId;
        }
    }

    /// <summary>
    /// The record, on any thread, also while the noting goes on: what was bound, in that order, and what of it has
    /// been compiled by now.
    /// </summary>
    public static string[] Read()
    {
        Noted[] found;
        lock (Gate)
            found = [.. noted];
        return [.. found.Select(LineOf).OfType<string>().Distinct()];
    }

    /// <summary>Ends the noting, and keeps the record for <see cref="Read"/>.</summary>
    public static void End() => noter = 0;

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
        if (IsNoting)
            Note(new Noted(type.Type, type, name, isStatic));
    }

    internal static void NoteCallback(Type delegateType)
    {
        if (IsNoting)
            Note(new Noted(delegateType, null, null, false));
    }

    private static bool IsNoting => noter == Environment.CurrentManagedThreadId;

    private static void Note(Noted entry)
    {
        lock (Gate)
            noted.Add(entry);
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
