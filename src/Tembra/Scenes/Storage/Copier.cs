using System.Collections;
using System.Collections.Concurrent;
using System.Runtime.CompilerServices;

namespace Tembra;

/// <summary>One deep copy of stored state, in which references to anything copied lead to its copy.</summary>
internal sealed class Copier
{
    // Past this, a copier is not kept for the next copy: its tables would hold on to memory that small copies never use.
    private const int MostKeptEntries = 4096;

    private static readonly ConcurrentDictionary<Type, bool> plainTypes = new();

    // Every copy of a crowd's templates would otherwise leave its tables behind as garbage between the objects made.
    [ThreadStatic]
    private static Copier? spare;

    private readonly Dictionary<object, object> copies = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component Original, Component Copy)> components = [];

    public static EngineObject CopyStoredState(EngineObject original)
    {
        if (!StoredMember.Of(original.GetType()).Any())
            throw new NotSupportedException($"A {original.GetType().Name} cannot be copied.");
        var copier = Rent();
        try
        {
            return (EngineObject)copier.CopyRecord(original);
        }
        finally
        {
            copier.Return();
        }
    }

    /// <summary>An empty copier. A copy that begins within another gets one of its own.</summary>
    public static Copier Rent()
    {
        var copier = spare ?? new Copier();
        spare = null;
        return copier;
    }

    /// <summary>Forgets what was copied, and keeps the copier for the next copy on this thread.</summary>
    public void Return()
    {
        bool isKept = copies.Count <= MostKeptEntries;
        copies.Clear();
        components.Clear();
        if (isKept)
            spare = this;
    }

    /// <summary>
    /// Gives the copy as a template. Every object is made before any field is set: one may point ahead.
    /// </summary>
    public SceneObject CopyTree(SceneObject root)
    {
        var copy = CopyStructure(root, null);
        foreach (var (original, componentCopy) in components)
            CopyMembers(original, componentCopy);
        return copy;
    }

    public T CopyOf<T>(T original) where T : class => (T)copies.GetValueOrDefault(original, original);

    /// <summary>Whether assignment alone copies a value of the type.</summary>
    internal static bool IsPlain(Type type) => plainTypes.GetOrAdd(type, static type =>
        StoredMember.IsScalar(type) || (type.IsValueType && StoredMember.Of(type).All(member => IsPlain(member.Type))));

    /// <summary>The copy of a member's value, whatever its type.</summary>
    internal object? CopyValue(object? value) => value switch
    {
        null => null,
        EngineObject reference => CopyOf(reference),
        _ when IsPlain(value.GetType()) => value,
        Array array => CopyElements((Array)array.Clone()),
        IList list => CopyList(list),
        IDictionary dictionary => CopyDictionary(dictionary),
        _ => copies.GetValueOrDefault(value) ?? CopyRecord(value),
    };

    private SceneObject CopyStructure(SceneObject original, Transform? parent)
    {
        var copy = new SceneObject(original.Name, original.Transform.GetType(), default(SceneObject.Unplaced))
        {
            Tag = original.Tag,
            Layer = original.Layer,
            IsStatic = original.IsStatic,
        };
        copy.SetActive(original.ActiveSelf);
        copy.Transform.SetParent(parent, keepWorldPose: false);
        copies[original] = copy;

        foreach (var component in original.Components)
        {
            if (component.Life != EngineObject.Stage.Alive)
                continue;
            var componentCopy = component is Transform ? copy.Transform : copy.Attach(component.GetType());
            copies[component] = componentCopy;
            components.Add((component, componentCopy));
        }

        foreach (var child in original.Transform.Children)
            CopyStructure(child.Owner, copy.Transform);
        return copy;
    }

    private void CopyMembers(object original, object copy)
    {
        (original as IStorageListener)?.OnBeforeWrite();
        if (MemberCopies.For(original.GetType()) is { } compiled)
            compiled(this, original, copy);
        else
        {
            var members = StoredMember.Of(original.GetType());
            for (int i = 0; i < members.Count; i++)
            {
                if (!members[i].IsShorthand)
                    members[i].Set(copy, CopyValue(members[i].Get(original)));
            }
        }
        (copy as IStorageListener)?.OnAfterRead();
    }

    private Array CopyElements(Array copy)
    {
        if (!IsPlain(copy.GetType().GetElementType()!))
        {
            for (int i = 0; i < copy.Length; i++)
                copy.SetValue(CopyValue(copy.GetValue(i)), i);
        }
        return copy;
    }

    private IList CopyList(IList original)
    {
        var copy = (IList)Activator.CreateInstance(original.GetType())!;
        foreach (object? element in original)
            copy.Add(CopyValue(element));
        return copy;
    }

    private IDictionary CopyDictionary(IDictionary original)
    {
        var copy = (IDictionary)Activator.CreateInstance(original.GetType())!;
        foreach (DictionaryEntry entry in original)
            copy[CopyValue(entry.Key)!] = CopyValue(entry.Value);
        return copy;
    }

    private object CopyRecord(object original)
    {
        var type = original.GetType();
        object copy = type.IsValueType
            ? RuntimeHelpers.GetObjectValue(original)
            : Activator.CreateInstance(type, nonPublic: true)!;
        // Noted before its members are copied, in case they lead back to it.
        copies[original] = copy;
        CopyMembers(original, copy);
        return copy;
    }
}
