namespace Tembra.Lua;

/// <summary>What a name means on a type or on its instances. For an unknown name everything is null.</summary>
internal sealed record BoundMember
{
    public static readonly BoundMember Unknown = new();

    public OverloadSet? Method { get; init; }

    /// <summary>A value that never changes: a constant, an enumeration's member or a nested type.</summary>
    public object? Constant { get; init; }

    public OverloadSet? Getter { get; init; }

    public OverloadSet? Setter { get; init; }
}
