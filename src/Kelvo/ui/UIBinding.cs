namespace Engine;

/// <summary>
/// Finds the widgets of a panel by name. The first three letters of a node's name say which of its components is meant.
/// </summary>
public class UIBinding : ScriptComponent
{
    /// <summary>Asked for in place of a component's type name, it stands for the object itself.</summary>
    public const string SceneObjectType = nameof(SceneObject);

    private const int AbbrLength = 3;

    private static readonly DictionaryObjectView<string, string> ComponentAbbr = new()
    {
        ["txt"] = typeof(Text).FullName!,
        ["img"] = typeof(Image).FullName!,
        ["rmg"] = typeof(RawImage).FullName!,
        ["srl"] = typeof(ScrollRect).FullName!,
        ["tgl"] = typeof(Toggle).FullName!,
        ["tgg"] = typeof(ToggleGroup).FullName!,
        ["btn"] = typeof(Button).FullName!,
        ["trn"] = nameof(Transform),
        ["neg"] = SceneObjectType,
        ["rct"] = nameof(UiRect),
        ["inp"] = typeof(InputField).FullName!,
        ["sit"] = typeof(UISituation).FullName!,
        ["sld"] = typeof(Slider).FullName!,
        ["dro"] = typeof(Dropdown).FullName!,
        ["lit"] = nameof(EmojiText),
        ["stm"] = typeof(StyledText).FullName!,
    };

    /// <summary>The objects and components that <see cref="QueryNode"/> knows.</summary>
    [Stored] public List<EngineObject?> nodes { get; set; } = [];

    public static new bool IsDestroyed(EngineObject? obj) => !obj.Exists();

    public static SceneObject BindingNode(EngineObject? obj) => obj switch
    {
        SceneObject node => node,
        Component component => component.SceneObject,
        _ => throw new ArgumentException(WrongKind(obj)),
    };

    /// <summary>A component of the node at a path, which may start at any depth below the object.</summary>
    /// <param name="comp">A type name. Without one, the node's own name decides, and a miss is not logged.</param>
    public static EngineObject? Find(EngineObject? obj, string? path, string? comp = null)
    {
        var node = obj is Component { IsDestroyed: true } ? null : BindingNode(obj);
        if (!node.Exists())
            return Warn(WrongKind(obj));
        var found = path is null ? null : PublicFunction.FindChildNodeUI(node.Transform, path);
        if (!found.Exists())
            return Warn($"The object `{obj}` doesn't have a path `{path}`");
        if (string.IsNullOrEmpty(comp))
            return FetchAbbrObject(found, out _);
        return PartOf(found.SceneObject, comp) ?? Warn($"The object `{obj}` doesn't have a path `{path}`:`{comp}`");
    }

    /// <summary>The component that the object's name abbreviates.</summary>
    /// <param name="message">Why there is none; null on success.</param>
    public static EngineObject? FetchAbbrObject(EngineObject? obj, out string? message)
    {
        if (!obj.Exists())
            return Fail($"The object `{obj}` has been Destroyed", out message);
        if (obj.Name.Length < AbbrLength || !ComponentAbbr.TryGetValue(obj.Name[..AbbrLength], out string? type))
            return Fail($"The object `{obj}` did not named as any ComponentAbbr", out message);
        var node = BindingNode(obj);
        if (!node.Exists())
            return Fail(WrongKind(obj), out message);
        message = null;
        return PartOf(node, type)
            ?? Fail($"The object `{obj}` has not Component({SceneObjectType}) named `{type}`", out message);
    }

    /// <summary>The type name that an abbreviation stands for.</summary>
    public string? QueryType(string? name) => name is null ? null : ComponentAbbr.GetValueOrDefault(name);

    /// <summary>The last of <see cref="nodes"/> that has the name.</summary>
    public EngineObject? QueryNode(string? name) => nodes?.FindLast(node => node.Exists() && node.Name == name);

    private static EngineObject? PartOf(SceneObject node, string type) =>
        type == SceneObjectType ? node : node.GetComponent(type);

    private static string WrongKind(EngineObject? obj) =>
        $"The object `{obj}` is not neither Component nor {SceneObjectType}";

    private static EngineObject? Warn(string message)
    {
        Log.Warning(message);
        return null;
    }

    private static EngineObject? Fail(string problem, out string message)
    {
        message = problem;
        return null;
    }
}
